namespace Rotfall.Game;

/// <summary>
/// With mouse look or a pad, the big touch buttons give way to small key hints beside the counters; with the drag aim
/// or a touch they come back. The hints name the keys of the device in use, the pad's buttons while a pad is used.
/// </summary>
public sealed class DesktopHud : Component
{
    /// <summary>The on-screen fire, reload, grenade and purchase buttons (and the grenade count that sits over them).</summary>
    public SceneObject[] touchControls = Array.Empty<SceneObject>();
    /// <summary>The hint rows and the grenade panel shown instead.</summary>
    public SceneObject[] desktopControls = Array.Empty<SceneObject>();
    /// <summary>Key captions in order: fire, reload, bullets, grenade, grenades.</summary>
    public Label[] keyLabels = Array.Empty<Label>();
    /// <summary>The grenade panel's own count, mirroring the one over the touch buttons.</summary>
    public Label? grenadeCount;
    public Label? touchGrenadeCount;

    public static readonly string[] MouseKeys = { "LMB", "R", "1", "RMB", "2" };
    public static readonly string[] PadKeys = { "RT", "X", "D-L", "LT", "D-R" };

    private bool? _desktop;
    private InputDevice? _device;

    protected override void OnUpdate()
    {
        bool desktop = DesktopInput.DesktopHud;
        if (desktop != _desktop)
        {
            _desktop = desktop;
            foreach (var o in touchControls) o.SetActive(!desktop);
            foreach (var o in desktopControls) o.SetActive(desktop);
        }
        var device = DesktopInput.Device;
        if (device != _device)
        {
            _device = device;
            var keys = device == InputDevice.Gamepad ? PadKeys : MouseKeys;
            for (int i = 0; i < keyLabels.Length && i < keys.Length; i++) keyLabels[i].Text = keys[i];
        }
        if (desktop && grenadeCount is not null && touchGrenadeCount is not null) grenadeCount.CopyText(touchGrenadeCount);
    }
}
