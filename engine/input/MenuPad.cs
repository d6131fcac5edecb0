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

/// <summary>What the gamepad, as the input state reads it this frame, means to a menu.</summary>
internal static class PadToMenu
{
    // Past half deflection the stick counts as a d-pad press; it must come back inside to press again.
    private const float StickPress = 0.5f;

    /// <summary>Adds the pad's d-pad, left stick, A and B to whatever the backend set directly (scripts may do both).</summary>
    public static void Merge(InputState state)
    {
        var pad = state.MenuPad;
        if (!state.PadConnected) return;
        float x = state.GetPadAxis(GamepadAxis.LeftX);
        float y = state.GetPadAxis(GamepadAxis.LeftY);
        Or(pad, MenuPadButton.Up, state.GetPadButton(GamepadButton.DpadUp) || y > StickPress);
        Or(pad, MenuPadButton.Down, state.GetPadButton(GamepadButton.DpadDown) || y < -StickPress);
        Or(pad, MenuPadButton.Left, state.GetPadButton(GamepadButton.DpadLeft) || x < -StickPress);
        Or(pad, MenuPadButton.Right, state.GetPadButton(GamepadButton.DpadRight) || x > StickPress);
        Or(pad, MenuPadButton.Accept, state.GetPadButton(GamepadButton.FaceDown));
        Or(pad, MenuPadButton.Back, state.GetPadButton(GamepadButton.FaceRight));
    }

    private static void Or(MenuPadState pad, MenuPadButton b, bool held) { if (held) pad.Set(b, true); }
}
