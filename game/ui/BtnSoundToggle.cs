using VeraroZazo;

namespace Rotfall.Game;

/// <summary>The settings panel's sound switch: flips the setting and shows On or Off on its caption.</summary>
public sealed class BtnSoundToggle : ButtonHandler
{
    private Label? _caption;
    private bool _shownOn;
    private int _version = -1;

    protected override void OnStart() => _caption = SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Label>();

    public override void OnClick() => Settings.SetSoundOn(!Settings.SoundOn);

    protected override void OnUpdate()
    {
        if (_caption is null || (_shownOn == Settings.SoundOn && _version == TextStore.Version)) return;
        _shownOn = Settings.SoundOn;
        _version = TextStore.Version;
        _caption.Text = TextStore.Get(_shownOn ? "Label_SoundOn" : "Label_SoundOff");
    }
}
