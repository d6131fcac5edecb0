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
        var mp = Raylib.GetMousePosition();
        state.MousePosition = new Vector2(mp.X, AppInfo.ScreenHeight - mp.Y);
        state.MouseWheel = Raylib.GetMouseWheelMoveV();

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
        RaylibMenuPad.Fill(state.MenuPad);
    }
}
