namespace Rotfall.Game;

/// <summary>Which set of control hints fits the player now: the touch (and drag-aim) one, mouse look, or the pad.</summary>
public enum HintSet
{
    Touch,
    Mouse,
    Pad,
}

/// <summary>A translated hint that names the controls of the device in use; it follows device and language changes.</summary>
public sealed class DeviceText : Component
{
    public string touchKey = "";
    public string mouseKey = "";
    public string padKey = "";

    private ShowText? _text;
    private HintSet? _shown;

    /// <summary>The hint set for the current device and aim setting.</summary>
    public static HintSet Current =>
        DesktopInput.IsPhone || DesktopInput.Device == InputDevice.Touch ? HintSet.Touch
        : DesktopInput.Device == InputDevice.Gamepad ? HintSet.Pad
        : PlayerOptions.Aim == AimMode.MouseLook ? HintSet.Mouse
        : HintSet.Touch;

    public static string Pick(HintSet set, string touch, string mouse, string pad) => set switch
    {
        HintSet.Pad when pad.Length > 0 => pad,
        HintSet.Mouse when mouse.Length > 0 => mouse,
        _ => touch,
    };

    protected override void OnStart() => _text = GetComponent<ShowText>();

    protected override void OnUpdate()
    {
        var set = Current;
        if (set == _shown || _text is null) return;
        _shown = set;
        _text.textKey = Pick(set, touchKey, mouseKey, padKey);
        _text.HandleSettingsSwitchLanguage(VeraroZazo.Settings.currentLanguage);
    }
}
