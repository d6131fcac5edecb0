using System.Globalization;
using System.Numerics;

namespace Rotfall.Engine;

/// <summary>
/// Keeps what the input backend delivered each frame (whichever backend it is), with the frame's step and the screen
/// size, as one line of changes a frame (the format is <see cref="Recording"/>'s). Only changes are written, so a quiet
/// frame costs a couple of characters. A recording keeps the whole run, so it must grow: it grows by blocks of
/// <see cref="BlockChars"/> characters, made one at a time as the last fills (a busy minute of mouse look fills
/// about one), so the frames between allocate nothing and nothing already kept is copied.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>Most frames one recording keeps (an hour at 60 frames a second, many times over).</summary>
    public const long MaxFrames = 4_000_000;

    /// <summary>Characters in each block of the recording (256 KB).</summary>
    public const int BlockChars = 1 << 17;

    private readonly List<char[]> _blocks = new() { new char[BlockChars] };
    private char[] _block;
    private int _used;
    private int _fullBlocksChars;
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
    public int Length => _fullBlocksChars + _used;

    public InputRecorder() => _block = _blocks[0];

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
        if (_fresh) { Append('.'); _fresh = false; }
        Append('\n');
        _fresh = true;
        Frames++;
    }

    /// <summary>The frames kept so far, one line each, as a file's frame part.</summary>
    public string FramesText() => string.Create(Length, this, static (into, r) =>
    {
        int at = 0;
        for (int i = 0; i < r._blocks.Count; i++)
        {
            int n = ReferenceEquals(r._blocks[i], r._block) ? r._used : BlockChars;
            r._blocks[i].AsSpan(0, n).CopyTo(into[at..]);
            at += n;
        }
    });

    private void Append(char c)
    {
        if (_used == BlockChars) NextBlock();
        _block[_used++] = c;
    }

    private void Append(ReadOnlySpan<char> text)
    {
        while (text.Length > 0)
        {
            if (_used == BlockChars) NextBlock();
            int n = Math.Min(text.Length, BlockChars - _used);
            text[..n].CopyTo(_block.AsSpan(_used));
            _used += n;
            text = text[n..];
        }
    }

    private void NextBlock()
    {
        _fullBlocksChars += BlockChars;
        _block = new char[BlockChars];
        _blocks.Add(_block);
        _used = 0;
    }

    private void Op(char c)
    {
        if (!_fresh) Append(' ');
        Append(c);
        _fresh = false;
    }

    private void Int(int v)
    {
        v.TryFormat(_number, out int n, default, CultureInfo.InvariantCulture);
        Append(' ');
        Append(_number.AsSpan(0, n));
    }

    // The shortest text that reads back to the same bits, so a replay sees exactly what the game saw.
    private void Float(float v)
    {
        v.TryFormat(_number, out int n, "R", CultureInfo.InvariantCulture);
        Append(' ');
        Append(_number.AsSpan(0, n));
    }
}
