using System.Numerics;
using Rotfall.Engine.Ads;

namespace Rotfall.Game;

/// <summary>Which device the player is using now; the heads-up display shows the controls of that one.</summary>
public enum InputDevice
{
    MouseAndKeyboard,
    Gamepad,
    Touch,
}

/// <summary>
/// The desktop player's view and window: mouse look with a captured pointer, the right stick of a pad, and a pause when
/// the window loses focus or is minimised. The pointer is held only while a game is actually being played on the
/// in-game panel; every menu, pause, game over, advert or banner gets it back, and so does another window.
/// </summary>
public sealed class DesktopInput : Component
{
    /// <summary>Stick deflection below this is rest (worn sticks drift).</summary>
    public const float PadDeadZone = 0.15f;
    /// <summary>Exponent of the stick's response past the dead zone: small deflections aim finely, full deflection turns fast.</summary>
    public const float PadCurve = 2f;
    /// <summary>A trigger pulled past this counts as pressed.</summary>
    public const float TriggerPressed = 0.5f;

    public static InputDevice Device { get; private set; } = InputDevice.MouseAndKeyboard;

    public static bool IsPhone => AppInfo.Platform is PlatformKind.Android or PlatformKind.IOS;

    /// <summary>Whether the mouse turns the view by its motion (the desktop default) rather than acting as a dragging finger.</summary>
    public static bool MouseLook => !IsPhone && PlayerOptions.Aim == AimMode.MouseLook && Device != InputDevice.Touch;

    /// <summary>Whether the on-screen combat buttons give way to key or pad hints.</summary>
    public static bool DesktopHud => !IsPhone && Device != InputDevice.Touch && (PlayerOptions.Aim == AimMode.MouseLook || Device == InputDevice.Gamepad);

    /// <summary>The view's yaw and pitch at the end of the last frame (degrees, as the transform reports them), for the state dump.</summary>
    public static float ViewYaw { get; private set; }
    public static float ViewPitch { get; private set; }
    /// <summary>The largest turn from straight ahead seen in a game, either way, in degrees.</summary>
    public static float MostYaw { get; private set; }

    private CameraControl? _camera;
    private bool _rightTriggerWasDown;
    private bool _leftTriggerWasDown;

    public static void ClearStatics()
    {
        Device = InputDevice.MouseAndKeyboard;
        Input.CapturePointer = false;
        ViewYaw = ViewPitch = MostYaw = 0f;
    }

    protected override void OnStart() => _camera = SceneObject.Find("Main Camera")?.GetComponent<CameraControl>();

    protected override void OnDisabled() => Input.CapturePointer = false;

    protected override void OnUpdate()
    {
        TrackDevice();
        if ((!Input.WindowFocused || Input.WindowMinimized) && GameManager.currentState == GameState.Playing)
        {
            Log.Info(Input.WindowMinimized ? "Window minimised: pausing" : "Window lost focus: pausing");
            ControlManager.PauseGame();
        }
        if (GameManager.currentState == GameState.Playing && _camera is not null)
        {
            if (Input.State.PointerCaptured && !IsPhone) LookWithMouse(_camera);
            if (Input.PadConnected) LookWithPad(_camera);
        }
    }

    // Decided last in the frame, so a pause or a menu opened during it lets go of the pointer from the next frame.
    protected override void OnLateUpdate()
    {
        Input.CapturePointer = WantsPointer();
        if (_camera is null) return;
        var e = _camera.Transform.LocalEulerAngles;
        ViewYaw = e.Y;
        ViewPitch = e.X;
        float fromAhead = e.Y > 180f ? 360f - e.Y : e.Y;
        if (fromAhead > MostYaw) MostYaw = fromAhead;
    }

    /// <summary>Whether the pointer should be held now.</summary>
    public static bool WantsPointer() =>
        MouseLook
        && GameManager.currentState == GameState.Playing
        && MenuManager.currentState == MenuState.GamePlayingMenu
        && Input.WindowFocused && !Input.WindowMinimized
        && !OverlayShowing();

    /// <summary>A house advert or the promotion banner over the game.</summary>
    public static bool OverlayShowing()
    {
        if (Adverts.Service is HouseAdService { Showing: not null }) return true;
        // The banner exists only with a promotion server; without one there is nothing to look for (the search walks every object).
        if (!KRAD.KRADPlugin.IsConfigured) return false;
        var banner = KRAD.KRADPlugin.Instance;
        return banner is not null && banner.successPanel is { ActiveInHierarchy: true } && banner.hiderPanel is { ActiveInHierarchy: true };
    }

    /// <summary>Degrees per pixel, whatever the frame rate: a pixel of motion is the same turn at 30 or 240 frames a second.</summary>
    public static void LookWithMouse(CameraControl camera)
    {
        var d = Input.MouseDelta;
        if (d == Vector2.Zero) return;
        float s = PlayerOptions.MouseSensitivity;
        // Mouse up (y up) looks up, which is a smaller pitch; inverted look swaps it.
        float pitch = -d.Y * s * (PlayerOptions.InvertY ? -1f : 1f);
        camera.TurnBy(d.X * s, pitch);
    }

    /// <summary>The stick sets a turning rate (degrees per second), so the turn over a second is the same at any frame rate.</summary>
    public static void LookWithPad(CameraControl camera)
    {
        var stick = StickResponse(new Vector2(Input.GetPadAxis(GamepadAxis.RightX), Input.GetPadAxis(GamepadAxis.RightY)));
        if (stick == Vector2.Zero) return;
        float rate = PlayerOptions.PadSensitivity * Time.Delta;
        float pitch = -stick.Y * rate * (PlayerOptions.InvertY ? -1f : 1f);
        camera.TurnBy(stick.X * rate, pitch);
    }

    /// <summary>A stick's deflection after the radial dead zone and the response curve; length at most 1.</summary>
    public static Vector2 StickResponse(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        float m = raw.Length();
        if (m <= PadDeadZone) return Vector2.Zero;
        float t = Math.Min(1f, (m - PadDeadZone) / (1f - PadDeadZone));
        return raw / m * MathF.Pow(t, PadCurve);
    }

    /// <summary>Trigger presses as buttons: true on the frame the trigger passes the threshold.</summary>
    public bool RightTriggerDown { get; private set; }
    public bool LeftTriggerDown { get; private set; }

    private void TrackDevice()
    {
        var state = Input.State;
        bool rt = Input.GetPadAxis(GamepadAxis.RightTrigger) > TriggerPressed;
        bool lt = Input.GetPadAxis(GamepadAxis.LeftTrigger) > TriggerPressed;
        RightTriggerDown = rt && !_rightTriggerWasDown;
        LeftTriggerDown = lt && !_leftTriggerWasDown;
        _rightTriggerWasDown = rt;
        _leftTriggerWasDown = lt;

        if (state.TouchCount > 0) { Device = InputDevice.Touch; return; }
        bool pad = state.PadConnected && (state.AnyPadButtonDown() || rt || lt
            || StickResponse(new Vector2(Input.GetPadAxis(GamepadAxis.RightX), Input.GetPadAxis(GamepadAxis.RightY))) != Vector2.Zero
            || StickResponse(new Vector2(Input.GetPadAxis(GamepadAxis.LeftX), Input.GetPadAxis(GamepadAxis.LeftY))) != Vector2.Zero);
        if (pad) { Device = InputDevice.Gamepad; return; }
        if (!state.PadConnected && Device == InputDevice.Gamepad) { Device = InputDevice.MouseAndKeyboard; return; }
        bool mouse = state.MouseDelta != Vector2.Zero || state.GetMouseButtonDown(MouseButton.Primary) || state.GetMouseButtonDown(MouseButton.Secondary) || state.AnyKeyDown();
        if (mouse) Device = InputDevice.MouseAndKeyboard;
    }
}
