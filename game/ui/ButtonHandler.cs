using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Base of the components that act on a click of the button on their object.</summary>
public abstract class ButtonHandler : Component
{
    private Button? _button;

    protected override void OnEnabled()
    {
        _button = GetComponent<Button>();
        if (_button is not null)
        {
            if (ClickSound) _button.Click += PlayClick;
            _button.Click += OnClick;
        }
    }

    protected override void OnDisabled()
    {
        if (_button is not null)
        {
            _button.Click -= PlayClick;
            _button.Click -= OnClick;
        }
        _button = null;
    }

    public abstract void OnClick();

    /// <summary>Whether a press ticks; the combat buttons, pressed in the thick of a fight, stay quiet.</summary>
    protected virtual bool ClickSound => true;

    private static void PlayClick() => SoundCues.Play("UI_Click");
}
