using System.Globalization;
using System.Numerics;
using System.Text;

namespace Rotfall.Engine;

/// <summary>
/// Keeps what the input backend delivered each frame (whichever backend it is), with the frame's step and the screen
/// size, as one line of changes a frame (the format is <see cref="Recording"/>'s). Only changes are written, into one
/// growing buffer, so a quiet frame costs a couple of characters and the frame allocates nothing else.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>Most frames one recording keeps (an hour at 60 frames a second, many times over).</summary>
    public const long MaxFrames = 4_000_000;

    private readonly StringBuilder _lines = new(1 << 16);
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private Vector2 _mouse;
    private bool _captured, _focused = true, _minimized, _padConnected;
    private int _menuPad;
    private int _width = -1, _height = -1;
    private int _stepBits = -1;
    private readonly char[] _number = new char[32];
    private bool _fresh = true;

    /// <summary>Frames kept so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Whether the recording reached <see cref="MaxFrames"/> and stopped keeping frames.</summary>
    public bool Full => Frames >= MaxFrames;

    /// <summary>Characters kept so far (the size of the frames' part of a file).</summary>
    public int Length => _lines.Length;

    public void Capture(InputState s, float step, int width, int height)
    {
        if (Full) return;
        int bits = BitConverter.SingleToInt32Bits(step);
        if (bits != _stepBits) { _stepBits = bits; Op('t'); Float(step); }
        if (width != _width || height != _height) { _width = width; _height = height; Op('s'); Int(width); Int(height); }
        for (int k = 1; k < (int)Key.Count; k++)
        {
            bool held = s.GetKey((Key)k);
            if (held != _keys[k]) { _keys[k] = held; Op(held ? 'K' : 'k'); Int(k); }
            if (s.KeyTapped(k)) { Op('q'); Int(k); }
        }
        for (int b = 0; b < 3; b++)
        {
            bool held = s.GetMouseButton((MouseButton)b);
            if (held != _buttons[b]) { _buttons[b] = held; Op(held ? 'B' : 'b'); Int(b); }
            if (s.MouseTapped(b)) { Op('r'); Int(b); }
        }
        if (s.MousePosition != _mouse) { _mouse = s.MousePosition; Op('m'); Float(_mouse.X); Float(_mouse.Y); }
        if (s.MouseDelta != Vector2.Zero) { Op('d'); Float(s.MouseDelta.X); Float(s.MouseDelta.Y); }
        if (s.MouseWheel != Vector2.Zero) { Op('w'); Float(s.MouseWheel.X); Float(s.MouseWheel.Y); }
        if (s.PointerCaptured != _captured) { _captured = s.PointerCaptured; Op('c'); Int(_captured ? 1 : 0); }
        if (s.WindowFocused != _focused) { _focused = s.WindowFocused; Op('f'); Int(_focused ? 1 : 0); }
        if (s.WindowMinimized != _minimized) { _minimized = s.WindowMinimized; Op('n'); Int(_minimized ? 1 : 0); }
        if (s.PadConnected != _padConnected) { _padConnected = s.PadConnected; Op('p'); Int(_padConnected ? 1 : 0); }
        for (int b = 0; b < (int)GamepadButton.Count; b++)
        {
            bool held = s.PadHeld(b);
            if (held != _pad[b]) { _pad[b] = held; Op(held ? 'G' : 'g'); Int(b); }
            if (s.PadTapped(b)) { Op('h'); Int(b); }
        }
        for (int a = 0; a < (int)GamepadAxis.Count; a++)
        {
            float v = s.GetPadAxis((GamepadAxis)a);
            if (BitConverter.SingleToInt32Bits(v) != BitConverter.SingleToInt32Bits(_axes[a])) { _axes[a] = v; Op('a'); Int(a); Float(v); }
        }
        int menu = 0;
        for (int b = 0; b < (int)MenuPadButton.Count; b++) if (s.MenuPad.Get((MenuPadButton)b)) menu |= 1 << b;
        if (menu != _menuPad) { _menuPad = menu; Op('u'); Int(menu); }
        for (int i = 0; i < s.TouchCount; i++)
        {
            var t = s.GetTouch(i);
            Op('T'); Int(t.FingerId); Float(t.Position.X); Float(t.Position.Y); Float(t.DeltaPosition.X); Float(t.DeltaPosition.Y); Int((int)t.Phase);
        }
        if (_fresh) { _lines.Append('.'); _fresh = false; }
        _lines.Append('\n');
        _fresh = true;
        Frames++;
    }

    /// <summary>The frames kept so far, one line each, as a file's frame part.</summary>
    public string FramesText() => _lines.ToString();

    private void Op(char c)
    {
        if (!_fresh) _lines.Append(' ');
        _lines.Append(c);
        _fresh = false;
    }

    private void Int(int v)
    {
        v.TryFormat(_number, out int n, default, CultureInfo.InvariantCulture);
        _lines.Append(' ').Append(_number, 0, n);
    }

    // The shortest text that reads back to the same bits, so a replay sees exactly what the game saw.
    private void Float(float v)
    {
        v.TryFormat(_number, out int n, "R", CultureInfo.InvariantCulture);
        _lines.Append(' ').Append(_number, 0, n);
    }
}
