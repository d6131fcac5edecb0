using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Base of the components that act on a click of the button on their object.</summary>
public abstract class ButtonHandler : Component
{
    private Button? _button;

    protected override void OnEnabled()
    {
        _button = GetComponent<Button>();
        if (_button is not null) _button.Click += OnClick;
    }

    protected override void OnDisabled()
    {
        if (_button is not null) _button.Click -= OnClick;
        _button = null;
    }

    public abstract void OnClick();
}
