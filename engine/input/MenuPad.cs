using Raylib_cs;

namespace Rotfall.Engine;

/// <summary>What the first gamepad means to a menu: the d-pad or left stick as four directions, A to press, B to go back.</summary>
public enum MenuPadButton
{
    Up,
    Down,
    Left,
    Right,
    Accept,
    Back,
    Count,
}

/// <summary>The menu buttons of the pad held this frame and last frame, so a press is seen once.</summary>
public sealed class MenuPadState
{
    private readonly bool[] _held = new bool[(int)MenuPadButton.Count];
    private readonly bool[] _wasHeld = new bool[(int)MenuPadButton.Count];

    internal void BeginFrame() => Array.Copy(_held, _wasHeld, _held.Length);

    public void Set(MenuPadButton b, bool held) { if (b is >= 0 and < MenuPadButton.Count) _held[(int)b] = held; }

    public bool Get(MenuPadButton b) => b is >= 0 and < MenuPadButton.Count && _held[(int)b];

    public bool GetDown(MenuPadButton b) => b is >= 0 and < MenuPadButton.Count && _held[(int)b] && !_wasHeld[(int)b];
}

/// <summary>Reads the first connected gamepad into <see cref="MenuPadState"/>; a pad plugged in later is picked up.</summary>
internal static class RaylibMenuPad
{
    // Past half deflection the stick counts as a d-pad press; it must come back inside to press again.
    private const float StickPress = 0.5f;

    public static void Fill(MenuPadState pad)
    {
        int id = -1;
        for (int i = 0; i < 4; i++)
            if (Raylib.IsGamepadAvailable(i)) { id = i; break; }
        if (id < 0)
        {
            for (int b = 0; b < (int)MenuPadButton.Count; b++) pad.Set((MenuPadButton)b, false);
            return;
        }
        float x = Raylib.GetGamepadAxisMovement(id, Raylib_cs.GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(id, Raylib_cs.GamepadAxis.LeftY);
        pad.Set(MenuPadButton.Up, Raylib.IsGamepadButtonDown(id, Raylib_cs.GamepadButton.LeftFaceUp) || y < -StickPress);
        pad.Set(MenuPadButton.Down, Raylib.IsGamepadButtonDown(id, Raylib_cs.GamepadButton.LeftFaceDown) || y > StickPress);
        pad.Set(MenuPadButton.Left, Raylib.IsGamepadButtonDown(id, Raylib_cs.GamepadButton.LeftFaceLeft) || x < -StickPress);
        pad.Set(MenuPadButton.Right, Raylib.IsGamepadButtonDown(id, Raylib_cs.GamepadButton.LeftFaceRight) || x > StickPress);
        pad.Set(MenuPadButton.Accept, Raylib.IsGamepadButtonDown(id, Raylib_cs.GamepadButton.RightFaceDown));
        pad.Set(MenuPadButton.Back, Raylib.IsGamepadButtonDown(id, Raylib_cs.GamepadButton.RightFaceRight));
    }
}
