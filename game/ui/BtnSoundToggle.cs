using VeraroZazo;

namespace Rotfall.Game;

/// <summary>The settings panel's sound switch: flips the setting and shows On or Off on its caption.</summary>
public sealed class BtnSoundToggle : ButtonHandler
{
    private Label? _caption;
    private Icon? _icon;
    private bool _shownOn;
    private int _version = -1;

    protected override void OnStart()
    {
        _caption = SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Label>();
        _icon = SceneObject.Transform.Find("Icon")?.SceneObject.GetComponent<Icon>();
    }

    public override void OnClick() => Settings.SetSoundOn(!Settings.SoundOn);

    protected override void OnUpdate()
    {
        if (_caption is null || (_shownOn == Settings.SoundOn && _version == TextStore.Version)) return;
        _shownOn = Settings.SoundOn;
        _version = TextStore.Version;
        _caption.Text = TextStore.Get(_shownOn ? "Label_SoundOn" : "Label_SoundOff");
        // The speaker is struck through while the sound is off.
        if (_icon is not null) _icon.Shape = _shownOn ? IconShape.Speaker : IconShape.SpeakerOff;
    }
}
