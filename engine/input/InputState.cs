using System.Numerics;

namespace Rotfall.Engine;

/// <summary>
/// The input of one frame. A backend writes what is held now (and presses that began and ended within the frame);
/// <see cref="BeginFrame"/> keeps last frame's state so down and up this frame follow from the difference.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 16;
    private const int Buttons = 3;

    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _wasHeld = new bool[(int)Key.Count];
    private readonly bool[] _tapped = new bool[(int)Key.Count];
    private readonly bool[] _mouseHeld = new bool[Buttons];
    private readonly bool[] _mouseWasHeld = new bool[Buttons];
    private readonly bool[] _mouseTapped = new bool[Buttons];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private const int PadButtons = (int)GamepadButton.Count;
    private readonly bool[] _padHeld = new bool[PadButtons];
    private readonly bool[] _padWasHeld = new bool[PadButtons];
    private readonly bool[] _padTapped = new bool[PadButtons];
    private readonly float[] _padAxes = new float[(int)GamepadAxis.Count];

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseWheel { get; set; }
    public int TouchCount { get; private set; }

    /// <summary>The gamepad as the menus read it.</summary>
    public MenuPadState MenuPad { get; } = new();
    /// <summary>Mouse movement since last frame in pixels (y up); with the pointer captured the position stands still and only this moves.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Whether the pointer is captured (hidden and held in the window) this frame, as the backend applied it.</summary>
    public bool PointerCaptured { get; set; }

    /// <summary>Whether the window has the keyboard focus; always true without a window.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Whether the window is minimised.</summary>
    public bool WindowMinimized { get; set; }

    /// <summary>Whether a gamepad is plugged in this frame.</summary>
    public bool PadConnected { get; set; }

    /// <summary>Starts a new frame: what was held becomes last frame's state; taps and touches are cleared.</summary>
    public void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, _held.Length);
        Array.Clear(_tapped);
        Array.Copy(_mouseHeld, _mouseWasHeld, Buttons);
        Array.Clear(_mouseTapped);
        TouchCount = 0;
        MouseWheel = Vector2.Zero;
        MenuPad.BeginFrame();
        MouseDelta = Vector2.Zero;
        Array.Copy(_padHeld, _padWasHeld, PadButtons);
        Array.Clear(_padTapped);
    }

    /// <summary>Forgets everything held, pressed or moved, as at launch (a replay starts from a clean slate).</summary>
    public void Reset()
    {
        Array.Clear(_held); Array.Clear(_wasHeld); Array.Clear(_tapped);
        Array.Clear(_mouseHeld); Array.Clear(_mouseWasHeld); Array.Clear(_mouseTapped);
        Array.Clear(_padHeld); Array.Clear(_padWasHeld); Array.Clear(_padTapped); Array.Clear(_padAxes);
        for (int b = 0; b < (int)MenuPadButton.Count; b++) MenuPad.Set((MenuPadButton)b, false);
        MenuPad.BeginFrame();
        TouchCount = 0;
        MousePosition = MouseWheel = MouseDelta = Vector2.Zero;
        PointerCaptured = WindowMinimized = PadConnected = false;
        WindowFocused = true;
    }

    public void SetPadButton(GamepadButton b, bool held) { if ((int)b is >= 0 and < PadButtons) _padHeld[(int)b] = held; }
    public void TapPadButton(GamepadButton b) { if ((int)b is >= 0 and < PadButtons) _padTapped[(int)b] = true; }

    /// <summary>Sets an axis; values outside its range (or not numbers) are brought into it.</summary>
    public void SetPadAxis(GamepadAxis a, float value)
    {
        if ((int)a is < 0 or >= (int)GamepadAxis.Count) return;
        float min = a is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        _padAxes[(int)a] = float.IsFinite(value) ? Math.Clamp(value, min, 1f) : 0f;
    }

    /// <summary>Drops every pad button and axis (the pad was unplugged).</summary>
    public void ClearPad()
    {
        Array.Clear(_padHeld);
        Array.Clear(_padTapped);
        Array.Clear(_padAxes);
    }

    public bool GetPadButton(GamepadButton b) => (int)b is >= 0 and < PadButtons && _padHeld[(int)b];
    public bool GetPadButtonDown(GamepadButton b) => (int)b is >= 0 and < PadButtons && ((_padHeld[(int)b] && !_padWasHeld[(int)b]) || _padTapped[(int)b]);
    public bool GetPadButtonUp(GamepadButton b) => (int)b is >= 0 and < PadButtons && ((!_padHeld[(int)b] && _padWasHeld[(int)b]) || (_padTapped[(int)b] && !_padHeld[(int)b]));
    public float GetPadAxis(GamepadAxis a) => (int)a is >= 0 and < (int)GamepadAxis.Count ? _padAxes[(int)a] : 0f;

    /// <summary>Whether any pad button went down this frame.</summary>
    public bool AnyPadButtonDown()
    {
        for (int i = 0; i < PadButtons; i++) if (GetPadButtonDown((GamepadButton)i)) return true;
        return false;
    }

    /// <summary>Whether any key went down this frame.</summary>
    public bool AnyKeyDown()
    {
        for (int k = 1; k < (int)Key.Count; k++) if (GetKeyDown((Key)k)) return true;
        return false;
    }

    public void SetKey(Key key, bool held) { if (key is > Key.None and < Key.Count) _held[(int)key] = held; }

    /// <summary>A press that began and ended inside one frame still counts as down and up this frame.</summary>
    public void TapKey(Key key) { if (key is > Key.None and < Key.Count) _tapped[(int)key] = true; }

    public void SetMouseButton(MouseButton b, bool held) { if ((int)b is >= 0 and < Buttons) _mouseHeld[(int)b] = held; }
    public void TapMouseButton(MouseButton b) { if ((int)b is >= 0 and < Buttons) _mouseTapped[(int)b] = true; }

    /// <summary>Appends a touch to this frame's list; beyond <see cref="MaxTouches"/> further touches are dropped.</summary>
    public void AddTouch(Touch t)
    {
        if (TouchCount < MaxTouches) _touches[TouchCount++] = t;
    }

    public bool GetKey(Key k) => k is > Key.None and < Key.Count && _held[(int)k];
    public bool GetKeyDown(Key k) => k is > Key.None and < Key.Count && ((_held[(int)k] && !_wasHeld[(int)k]) || _tapped[(int)k]);
    public bool GetKeyUp(Key k) => k is > Key.None and < Key.Count && ((!_held[(int)k] && _wasHeld[(int)k]) || (_tapped[(int)k] && !_held[(int)k]));

    public bool GetMouseButton(MouseButton b) => (int)b is >= 0 and < Buttons && _mouseHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => (int)b is >= 0 and < Buttons && ((_mouseHeld[(int)b] && !_mouseWasHeld[(int)b]) || _mouseTapped[(int)b]);
    public bool GetMouseButtonUp(MouseButton b) => (int)b is >= 0 and < Buttons && ((!_mouseHeld[(int)b] && _mouseWasHeld[(int)b]) || (_mouseTapped[(int)b] && !_mouseHeld[(int)b]));

    /// <summary>
    /// Brings every position into the window (0..width, 0..height) and every movement within a window's span, with
    /// anything not a number made 0 (and a wheel turn that is not finite too). A backend or a replay can report anything; a pointer at 3.4e38 would turn the
    /// view by an infinite angle, and that NaN reaches the physics through whatever is thrown along the view.
    /// </summary>
    public void KeepInside(float width, float height)
    {
        MousePosition = Inside(MousePosition, width, height);
        MouseWheel = new(Finite(MouseWheel.X), Finite(MouseWheel.Y));
        for (int i = 0; i < TouchCount; i++)
        {
            Touch t = _touches[i];
            _touches[i] = t with { Position = Inside(t.Position, width, height), DeltaPosition = Within(t.DeltaPosition, width, height) };
        }
    }

    private static Vector2 Inside(Vector2 v, float width, float height) =>
        new(Clamp(v.X, 0f, width), Clamp(v.Y, 0f, height));

    private static Vector2 Within(Vector2 v, float width, float height) =>
        new(Clamp(v.X, -width, width), Clamp(v.Y, -height, height));

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    // Math.Clamp lets NaN through.
    private static float Clamp(float v, float min, float max) => float.IsNaN(v) ? 0f : Math.Clamp(v, min, max);

    // What a recorder needs beyond the public reads: presses that began and ended inside the frame.
    internal bool KeyTapped(int k) => _tapped[k];
    internal bool MouseTapped(int b) => _mouseTapped[b];
    internal bool PadTapped(int b) => _padTapped[b];
    internal bool PadHeld(int b) => _padHeld[b];

    public Touch GetTouch(int index) =>
        index >= 0 && index < TouchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} of {TouchCount}.");
}
