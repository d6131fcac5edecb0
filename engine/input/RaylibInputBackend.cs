using System.Numerics;
using Raylib_cs;

namespace Rotfall.Engine;

/// <summary>
/// Input from the Raylib window: keys, the mouse (y turned upwards) and, on phones, the touch points, whose phases
/// follow from their ids frame to frame. Desktop Raylib reports a held mouse button as a touch point; the desktop
/// touch list stays empty instead, because the game reads the mouse there and would otherwise see it twice.
/// </summary>
public sealed class RaylibInputBackend : InputBackend
{
    private static readonly KeyboardKey[] Map = BuildMap();
    private readonly TouchPointTracker _touches = new();
    private bool _captured;
    private bool _padWas;

    private static readonly Raylib_cs.GamepadButton[] PadMap =
    {
        Raylib_cs.GamepadButton.RightFaceDown, Raylib_cs.GamepadButton.RightFaceRight, Raylib_cs.GamepadButton.RightFaceLeft, Raylib_cs.GamepadButton.RightFaceUp,
        Raylib_cs.GamepadButton.LeftTrigger1, Raylib_cs.GamepadButton.RightTrigger1,
        Raylib_cs.GamepadButton.LeftFaceUp, Raylib_cs.GamepadButton.LeftFaceDown, Raylib_cs.GamepadButton.LeftFaceLeft, Raylib_cs.GamepadButton.LeftFaceRight,
        Raylib_cs.GamepadButton.MiddleRight, Raylib_cs.GamepadButton.MiddleLeft,
        Raylib_cs.GamepadButton.LeftThumb, Raylib_cs.GamepadButton.RightThumb,
    };

    private static KeyboardKey[] BuildMap()
    {
        var m = new KeyboardKey[(int)Key.Count];
        m[(int)Key.Escape] = KeyboardKey.Escape;
        m[(int)Key.Enter] = KeyboardKey.Enter;
        m[(int)Key.Space] = KeyboardKey.Space;
        m[(int)Key.Tab] = KeyboardKey.Tab;
        m[(int)Key.Backspace] = KeyboardKey.Backspace;
        for (int i = 0; i < 26; i++) m[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
        {
            m[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
            m[(int)Key.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        m[(int)Key.Equals] = KeyboardKey.Equal;
        m[(int)Key.Minus] = KeyboardKey.Minus;
        m[(int)Key.KeypadAdd] = KeyboardKey.KpAdd;
        m[(int)Key.KeypadSubtract] = KeyboardKey.KpSubtract;
        m[(int)Key.Up] = KeyboardKey.Up;
        m[(int)Key.Down] = KeyboardKey.Down;
        m[(int)Key.Left] = KeyboardKey.Left;
        m[(int)Key.Right] = KeyboardKey.Right;
        m[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        m[(int)Key.RightShift] = KeyboardKey.RightShift;
        m[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        m[(int)Key.RightControl] = KeyboardKey.RightControl;
        for (int i = 0; i < 12; i++) m[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        return m;
    }

    /// <summary>Whether a key went down on the real keyboard this frame.</summary>
    internal static bool IsRealKeyPressed(Key key) =>
        key is > Key.None and < Key.Count && Map[(int)key] != KeyboardKey.Null && Raylib.IsKeyPressed(Map[(int)key]);

    public override void Fill(InputState state, long frame)
    {
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var rk = Map[k];
            if (rk == KeyboardKey.Null) continue;
            bool down = Raylib.IsKeyDown(rk);
            state.SetKey((Key)k, down);
            // Pressed and released between two frames: still a press this frame.
            if (!down && Raylib.IsKeyPressed(rk)) state.TapKey((Key)k);
        }
        for (int b = 0; b < 3; b++)
        {
            var rb = (Raylib_cs.MouseButton)b;
            bool down = Raylib.IsMouseButtonDown(rb);
            state.SetMouseButton((MouseButton)b, down);
            if (!down && Raylib.IsMouseButtonPressed(rb)) state.TapMouseButton((MouseButton)b);
        }
        state.WindowFocused = Raylib.IsWindowFocused();
        state.WindowMinimized = Raylib.IsWindowMinimized();
        // Capture follows the request, except that an unfocused or minimised window never holds the pointer.
        bool capture = Input.CapturePointer && state.WindowFocused && !state.WindowMinimized;
        bool changed = capture != _captured;
        if (changed)
        {
            if (capture) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _captured = capture;
        }
        state.PointerCaptured = _captured;
        var md = Raylib.GetMouseDelta();
        // The frame the capture changes the pointer jumps to the middle: that is no movement of the player's.
        state.MouseDelta = changed ? Vector2.Zero : new Vector2(md.X, -md.Y);
        var mp = Raylib.GetMousePosition();
        state.MousePosition = new Vector2(mp.X, AppInfo.ScreenHeight - mp.Y);
        state.MouseWheel = Raylib.GetMouseWheelMoveV();

        // The first pad plugged in; it may come and go while the game runs.
        bool pad = Raylib.IsGamepadAvailable(0);
        state.PadConnected = pad;
        if (pad)
        {
            for (int b = 0; b < PadMap.Length; b++)
            {
                bool down = Raylib.IsGamepadButtonDown(0, PadMap[b]);
                state.SetPadButton((GamepadButton)b, down);
                if (!down && Raylib.IsGamepadButtonPressed(0, PadMap[b])) state.TapPadButton((GamepadButton)b);
            }
            state.SetPadAxis(GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
            state.SetPadAxis(GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
            state.SetPadAxis(GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
            state.SetPadAxis(GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
            // Triggers rest at -1 and pull to 1.
            state.SetPadAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
            state.SetPadAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
        }
        else if (_padWas)
        {
            state.ClearPad();
        }

        if (pad != _padWas) Log.Info(pad ? $"Gamepad connected: {Raylib.GetGamepadName_(0)}" : "Gamepad disconnected");
        _padWas = pad;

        _touches.Begin();
        if (AppInfo.Platform != PlatformKind.Desktop)
        {
            int n = Raylib.GetTouchPointCount();
            for (int i = 0; i < n; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                _touches.Add(Raylib.GetTouchPointId(i), new Vector2(p.X, AppInfo.ScreenHeight - p.Y));
            }
        }
        _touches.End(state);
        // The menus read the same pad through the state (see PadToMenu), so they see what the game sees.
        for (int b = 0; b < (int)MenuPadButton.Count; b++) state.MenuPad.Set((MenuPadButton)b, false);
    }
}
