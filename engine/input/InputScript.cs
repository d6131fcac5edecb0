using System.Globalization;
using System.Numerics;

namespace Rotfall.Engine;

/// <summary>
/// A frame-stamped input recording for replays and tests. One event per line, '#' starts a comment:
/// <code>
/// FRAME key down|up|tap KEY        KEY: a Key name (R, Escape, F11, Digit1, Keypad2, Equals) or 0-9, =, -
/// FRAME mouse move X Y             pixels, y up from the bottom of the screen
/// FRAME mouse down|up|tap BUTTON   0|primary, 1|secondary, 2|middle
/// FRAME mouse wheel DX DY
/// FRAME mouse delta DX DY          motion of a captured pointer: pixels, y up; the position stays
/// FRAME touch begin ID X Y
/// FRAME touch move ID X Y
/// FRAME touch end ID [X Y]
/// FRAME touch cancel ID
/// FRAME pad connect|disconnect
/// FRAME pad down|up|tap BUTTON     a, b, x, y, lb, rb, up, down, left, right, start, back, ls, rs
/// FRAME pad axis AXIS VALUE        lx, ly, rx, ry (-1 to 1, y up), lt, rt (0 to 1)
/// FRAME window focus|blur|minimize|restore
/// </code>
/// FRAME is the world's frame number (the first frame is 1). Lines need not be in frame order; events of one
/// frame happen in the order written. A bad line is reported with its number and skipped; parsing never throws.
/// </summary>
public sealed class InputScript
{
    private readonly List<InputEvent> _events = new();
    private readonly List<string> _errors = new();

    /// <summary>Events sorted by frame, in written order within a frame.</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>One message per bad line, "line N: ...".</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Reads a script file; a missing or unreadable file becomes an error, not an exception.</summary>
    public static InputScript Load(string path)
    {
        try { return Parse(File.ReadAllText(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var s = new InputScript();
            s._errors.Add($"{path}: {e.Message}");
            return s;
        }
    }

    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            var error = script.ParseLine(parts);
            if (error is not null) script._errors.Add($"line {i + 1}: {error}: '{lines[i].Trim()}'");
        }
        // Stable: events of the same frame keep the order they were written in.
        var sorted = script._events.Select((e, n) => (e, n)).OrderBy(x => x.e.Frame).ThenBy(x => x.n).Select(x => x.e).ToList();
        script._events.Clear();
        script._events.AddRange(sorted);
        return script;
    }

    private string? ParseLine(string[] p)
    {
        if (!long.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long frame) || frame < 1)
            return "the frame must be a whole number of 1 or more";
        if (p.Length < 3) return "expected 'FRAME device action ...'";
        string device = p[1].ToLowerInvariant(), action = p[2].ToLowerInvariant();
        switch (device)
        {
            case "key":
            {
                if (p.Length != 4) return "expected 'key down|up|tap KEY'";
                if (!TryKey(p[3], out var key)) return $"unknown key '{p[3]}'";
                switch (action)
                {
                    case "down": Add(frame, InputEventKind.KeyDown, (int)key); return null;
                    case "up": Add(frame, InputEventKind.KeyUp, (int)key); return null;
                    case "tap": Add(frame, InputEventKind.KeyDown, (int)key); Add(frame, InputEventKind.KeyUp, (int)key); return null;
                    default: return $"unknown key action '{p[2]}'";
                }
            }
            case "mouse":
                switch (action)
                {
                    case "move":
                    case "wheel":
                    case "delta":
                    {
                        if (p.Length != 5 || !TryFloat(p[3], out float x) || !TryFloat(p[4], out float y)) return $"expected 'mouse {action} X Y' with numbers";
                        var kind = action switch { "move" => InputEventKind.MouseMove, "wheel" => InputEventKind.MouseWheel, _ => InputEventKind.MouseDelta };
                        Add(frame, kind, 0, new Vector2(x, y));
                        return null;
                    }
                    case "down":
                    case "up":
                    case "tap":
                    {
                        if (p.Length != 4 || !TryButton(p[3], out int b)) return $"expected 'mouse {action} 0|1|2'";
                        if (action != "up") Add(frame, InputEventKind.MouseDown, b);
                        if (action != "down") Add(frame, InputEventKind.MouseUp, b);
                        return null;
                    }
                    default: return $"unknown mouse action '{p[2]}'";
                }
            case "touch":
            {
                if (p.Length < 4 || !int.TryParse(p[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return "expected a finger id after the touch action";
                switch (action)
                {
                    case "begin":
                    case "move":
                    {
                        if (p.Length != 6 || !TryFloat(p[4], out float x) || !TryFloat(p[5], out float y)) return $"expected 'touch {action} ID X Y' with numbers";
                        Add(frame, action == "begin" ? InputEventKind.TouchBegin : InputEventKind.TouchMove, id, new Vector2(x, y));
                        return null;
                    }
                    case "end":
                    {
                        if (p.Length == 4) { Add(frame, InputEventKind.TouchEnd, id, default, false); return null; }
                        if (p.Length != 6 || !TryFloat(p[4], out float x) || !TryFloat(p[5], out float y)) return "expected 'touch end ID [X Y]'";
                        Add(frame, InputEventKind.TouchEnd, id, new Vector2(x, y));
                        return null;
                    }
                    case "cancel":
                        if (p.Length != 4) return "expected 'touch cancel ID'";
                        Add(frame, InputEventKind.TouchCancel, id, default, false);
                        return null;
                    default: return $"unknown touch action '{p[2]}'";
                }
            }
            case "pad":
                switch (action)
                {
                    case "connect":
                    case "disconnect":
                        if (p.Length != 3) return $"expected 'pad {action}'";
                        Add(frame, action == "connect" ? InputEventKind.PadConnect : InputEventKind.PadDisconnect, 0, default, false);
                        return null;
                    case "down":
                    case "up":
                    case "tap":
                    {
                        if (p.Length != 4 || !TryPadButton(p[3], out var b)) return $"expected 'pad {action} BUTTON' (a, b, x, y, lb, rb, up, down, left, right, start, back, ls, rs)";
                        if (action != "up") Add(frame, InputEventKind.PadDown, (int)b, default, false);
                        if (action != "down") Add(frame, InputEventKind.PadUp, (int)b, default, false);
                        return null;
                    }
                    case "axis":
                    {
                        if (p.Length != 5 || !TryPadAxis(p[3], out var a) || !TryFloat(p[4], out float v)) return "expected 'pad axis lx|ly|rx|ry|lt|rt VALUE'";
                        Add(frame, InputEventKind.PadAxis, (int)a, new Vector2(v, 0f));
                        return null;
                    }
                    default: return $"unknown pad action '{p[2]}'";
                }
            case "window":
            {
                if (p.Length != 3) return "expected 'window focus|blur|minimize|restore'";
                InputEventKind? kind = action switch
                {
                    "focus" => InputEventKind.WindowFocus,
                    "blur" => InputEventKind.WindowBlur,
                    "minimize" or "minimise" => InputEventKind.WindowMinimize,
                    "restore" => InputEventKind.WindowRestore,
                    _ => null,
                };
                if (kind is null) return $"unknown window action '{p[2]}'";
                Add(frame, kind.Value, 0, default, false);
                return null;
            }
            default: return $"unknown device '{p[1]}' (key, mouse, touch, pad or window)";
        }
    }

    /// <summary>
    /// Events as script text, one line each in the order given, which <see cref="Parse"/> reads back to the same
    /// events (sorted by frame). A random input sequence that breaks the game can so be kept and replayed with --script.
    /// </summary>
    public static string Format(IEnumerable<InputEvent> events)
    {
        var b = new System.Text.StringBuilder();
        foreach (var e in events) b.Append(Format(e)).Append('\n');
        return b.ToString();
    }

    /// <summary>One event as a script line. Positions and amounts must be finite: the format has no word for the rest.</summary>
    public static string Format(InputEvent e)
    {
        var inv = CultureInfo.InvariantCulture;
        string F(float v) => v.ToString("R", inv);
        string xy = $"{F(e.Position.X)} {F(e.Position.Y)}";
        string at = e.Frame.ToString(inv);
        return e.Kind switch
        {
            InputEventKind.KeyDown => $"{at} key down {(Key)e.Code}",
            InputEventKind.KeyUp => $"{at} key up {(Key)e.Code}",
            InputEventKind.MouseMove => $"{at} mouse move {xy}",
            InputEventKind.MouseWheel => $"{at} mouse wheel {xy}",
            InputEventKind.MouseDelta => $"{at} mouse delta {xy}",
            InputEventKind.MouseDown => $"{at} mouse down {e.Code.ToString(inv)}",
            InputEventKind.MouseUp => $"{at} mouse up {e.Code.ToString(inv)}",
            InputEventKind.TouchBegin => $"{at} touch begin {e.Code.ToString(inv)} {xy}",
            InputEventKind.TouchMove => $"{at} touch move {e.Code.ToString(inv)} {xy}",
            InputEventKind.TouchEnd => e.HasPosition ? $"{at} touch end {e.Code.ToString(inv)} {xy}" : $"{at} touch end {e.Code.ToString(inv)}",
            InputEventKind.TouchCancel => $"{at} touch cancel {e.Code.ToString(inv)}",
            InputEventKind.PadConnect => $"{at} pad connect",
            InputEventKind.PadDisconnect => $"{at} pad disconnect",
            InputEventKind.PadDown => $"{at} pad down {(GamepadButton)e.Code}",
            InputEventKind.PadUp => $"{at} pad up {(GamepadButton)e.Code}",
            InputEventKind.PadAxis => $"{at} pad axis {(GamepadAxis)e.Code} {F(e.Position.X)}",
            InputEventKind.WindowFocus => $"{at} window focus",
            InputEventKind.WindowBlur => $"{at} window blur",
            InputEventKind.WindowMinimize => $"{at} window minimize",
            InputEventKind.WindowRestore => $"{at} window restore",
            _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "not an input event kind"),
        };
    }

    private void Add(long frame, InputEventKind kind, int code, Vector2 pos = default, bool hasPos = true) =>
        _events.Add(new InputEvent(frame, kind, code, pos, hasPos));

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    private static bool TryButton(string s, out int b)
    {
        b = s.ToLowerInvariant() switch { "0" or "primary" or "left" => 0, "1" or "secondary" or "right" => 1, "2" or "middle" => 2, _ => -1 };
        return b >= 0;
    }

    /// <summary>A pad button by its short name (a, b, x, y, lb, rb, up, down, left, right, start, back, ls, rs) or its full name.</summary>
    public static bool TryPadButton(string s, out GamepadButton b)
    {
        GamepadButton? named = s.ToLowerInvariant() switch
        {
            "a" => GamepadButton.FaceDown,
            "b" => GamepadButton.FaceRight,
            "x" => GamepadButton.FaceLeft,
            "y" => GamepadButton.FaceUp,
            "lb" => GamepadButton.LeftShoulder,
            "rb" => GamepadButton.RightShoulder,
            "up" => GamepadButton.DpadUp,
            "down" => GamepadButton.DpadDown,
            "left" => GamepadButton.DpadLeft,
            "right" => GamepadButton.DpadRight,
            "start" => GamepadButton.Start,
            "back" => GamepadButton.Back,
            "ls" => GamepadButton.LeftStick,
            "rs" => GamepadButton.RightStick,
            _ => null,
        };
        if (named is { } n) { b = n; return true; }
        if (!int.TryParse(s, out _) && Enum.TryParse(s, ignoreCase: true, out b) && b is >= 0 and < GamepadButton.Count) return true;
        b = default;
        return false;
    }

    /// <summary>A pad axis by its short name (lx, ly, rx, ry, lt, rt) or its full name.</summary>
    public static bool TryPadAxis(string s, out GamepadAxis a)
    {
        GamepadAxis? named = s.ToLowerInvariant() switch
        {
            "lx" => GamepadAxis.LeftX,
            "ly" => GamepadAxis.LeftY,
            "rx" => GamepadAxis.RightX,
            "ry" => GamepadAxis.RightY,
            "lt" => GamepadAxis.LeftTrigger,
            "rt" => GamepadAxis.RightTrigger,
            _ => null,
        };
        if (named is { } n) { a = n; return true; }
        if (!int.TryParse(s, out _) && Enum.TryParse(s, ignoreCase: true, out a) && a is >= 0 and < GamepadAxis.Count) return true;
        a = default;
        return false;
    }

    /// <summary>A key by its name (any case), or a digit, '=' or '-'.</summary>
    public static bool TryKey(string s, out Key key)
    {
        key = Key.None;
        if (s.Length == 1 && s[0] is >= '0' and <= '9') { key = Key.Digit0 + (s[0] - '0'); return true; }
        if (s == "=") { key = Key.Equals; return true; }
        if (s == "-") { key = Key.Minus; return true; }
        if (int.TryParse(s, out _)) return false;
        return Enum.TryParse(s, ignoreCase: true, out key) && key is > Key.None and < Key.Count;
    }
}
