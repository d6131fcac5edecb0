using System.Globalization;
using System.Numerics;
using System.Text;
using Rotfall.Engine.Storage;

namespace Rotfall.Engine;

/// <summary>Why a recording could not be read.</summary>
public enum RecordingProblem
{
    None,
    /// <summary>Made by another version of the game: its input would not mean the same.</summary>
    OtherVersion,
    /// <summary>Not a recording, cut short, changed or unreadable.</summary>
    Damaged,
}

/// <summary>
/// A run kept as what it started from and what the input backend delivered each frame. The file is text:
/// <code>
/// rotfall-recording 1
/// version V            the game's version; another version's recording is refused
/// seed N               the seed of the game's randomness at frame 1
/// scene NAME           the scene loaded at frame 1
/// language CODE        the system language the run saw
/// info KEY VALUE       facts about the run for lists (the value is base64 text)
/// pref i|f|s KEY VALUE the settings the run started from (key base64; float as its bits in hex; text base64)
/// frames N
/// ...N lines, one a frame: '.' or changes: t STEP, s W H, K/k KEY (held/let go), q KEY (tapped), B/b/r BUTTON,
///    m X Y, d DX DY, w DX DY, c|f|n|p 0|1, G/g/h PADBUTTON, a AXIS V, u MENUBITS, T ID X Y DX DY PHASE
/// check HEX            FNV-1a 64 of every byte before this line
/// </code>
/// Reading never throws, caps the file's size and every number, and names no path: the caller decides where
/// files live.
/// </summary>
public sealed class Recording
{
    public const string Magic = "rotfall-recording";
    public const int FormatVersion = 1;
    /// <summary>Largest file read; a long session is a few megabytes.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;
    private const int MaxPrefs = 4096;
    private const int MaxInfo = 64;

    public string Version { get; set; } = AppInfo.Version;
    public int Seed { get; set; }
    public string Scene { get; set; } = "";
    public string Language { get; set; } = "";
    /// <summary>Facts for the lists: mode, wave, score, date and so on, in written order.</summary>
    public List<KeyValuePair<string, string>> Info { get; } = new();
    public List<KeyValuePair<string, SettingsValue>> Prefs { get; } = new();

    /// <summary>The frames' part as the recorder wrote it (one line a frame).</summary>
    public string FramesText { get; set; } = "";

    // Parsed frames: each frame's step and screen size, and its operations.
    internal float[] Steps = Array.Empty<float>();
    internal int[] Widths = Array.Empty<int>();
    internal int[] Heights = Array.Empty<int>();
    internal int[] FirstOp = Array.Empty<int>();
    internal RecordedOp[] Ops = Array.Empty<RecordedOp>();

    /// <summary>Frames in the recording.</summary>
    public long FrameCount => Steps.Length;

    public string? GetInfo(string key)
    {
        foreach (var kv in Info) if (kv.Key == key) return kv.Value;
        return null;
    }

    public void SetInfo(string key, string value)
    {
        for (int i = 0; i < Info.Count; i++)
            if (Info[i].Key == key) { Info[i] = new(key, value); return; }
        Info.Add(new(key, value));
    }

    public float StepOf(long frame) => frame >= 1 && frame <= Steps.Length ? Steps[frame - 1] : 1f / 60f;
    public (int Width, int Height) ScreenOf(long frame) =>
        frame >= 1 && frame <= Steps.Length ? (Widths[frame - 1], Heights[frame - 1]) : (AppInfo.ScreenWidth, AppInfo.ScreenHeight);

    /// <summary>The whole file's text, check line included.</summary>
    public string ToText()
    {
        var sb = new StringBuilder(FramesText.Length + 4096);
        sb.Append(Magic).Append(' ').Append(FormatVersion).Append('\n');
        sb.Append("version ").Append(B64(Version)).Append('\n');
        sb.Append("seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("scene ").Append(B64(Scene)).Append('\n');
        sb.Append("language ").Append(B64(Language)).Append('\n');
        foreach (var kv in Info) sb.Append("info ").Append(B64(kv.Key)).Append(' ').Append(B64(kv.Value)).Append('\n');
        foreach (var kv in Prefs)
        {
            var v = kv.Value;
            switch (v.Kind)
            {
                case SettingsValueKind.Int: sb.Append("pref i ").Append(B64(kv.Key)).Append(' ').Append(v.IntValue.ToString(CultureInfo.InvariantCulture)); break;
                case SettingsValueKind.Float: sb.Append("pref f ").Append(B64(kv.Key)).Append(' ').Append(BitConverter.SingleToInt32Bits(v.FloatValue).ToString("x8", CultureInfo.InvariantCulture)); break;
                default: sb.Append("pref s ").Append(B64(kv.Key)).Append(' ').Append(B64(v.StringValue)); break;
            }
            sb.Append('\n');
        }
        int frames = 0;
        foreach (char c in FramesText) if (c == '\n') frames++;
        sb.Append("frames ").Append(frames.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append(FramesText);
        string body = sb.ToString();
        return body + "check " + Fnv(Encoding.UTF8.GetBytes(body)).ToString("x16", CultureInfo.InvariantCulture) + "\n";
    }

    /// <summary>Writes the file so that a crash leaves the old file or the new one, whole.</summary>
    public void Save(string path) => AtomicFile.Replace(path, Encoding.UTF8.GetBytes(ToText()));

    /// <summary>
    /// The lines before the frames of a file (for lists, without reading a long game's frames): version and facts.
    /// Null when the file does not start like a recording. Not checked against its check line.
    /// </summary>
    public static Recording? ReadHead(string path)
    {
        try
        {
            if (FileKind.Of(path) != FileKindOf.Regular) return null;
            using var reader = new StreamReader(path, new UTF8Encoding(false, false));
            var first = reader.ReadLine();
            if (first != Magic + " " + FormatVersion) return first is not null && first.StartsWith(Magic + " ", StringComparison.Ordinal) ? new Recording { Version = "?" } : null;
            var r = new Recording();
            long read = first.Length;
            for (int n = 0; n < MaxPrefs + MaxInfo + 8; n++)
            {
                var line = reader.ReadLine();
                if (line is null) return null;
                read += line.Length;
                if (read > 4 * SettingsStore.MaxFileBytes) return null;
                var p = line.Split(' ');
                if (p[0] == "frames") return r;
                if (p[0] == "version" && p.Length == 2 && TryB64(p[1], out var v)) r.Version = v;
                else if (p[0] == "info" && p.Length == 3 && TryB64(p[1], out var k) && TryB64(p[2], out var val) && r.Info.Count < MaxInfo) r.Info.Add(new(k, val));
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Reads a recording's file; a missing, oversized or unreadable file is damaged, never an exception.</summary>
    public static Recording? Load(string path, out RecordingProblem problem, out string message)
    {
        try
        {
            if (FileKind.Of(path) != FileKindOf.Regular) { problem = RecordingProblem.Damaged; message = "not a readable file"; return null; }
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes) { problem = RecordingProblem.Damaged; message = $"larger than {MaxFileBytes / (1024 * 1024)} MB"; return null; }
            return Parse(File.ReadAllBytes(path), out problem, out message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = RecordingProblem.Damaged;
            message = e.Message;
            return null;
        }
    }

    public static Recording? Parse(ReadOnlySpan<byte> bytes, out RecordingProblem problem, out string message)
    {
        problem = RecordingProblem.Damaged;
        if (bytes.Length > MaxFileBytes) { message = "too large"; return null; }
        // The check line closes the file: without it the file was cut short.
        int end = bytes.Length;
        if (end == 0 || bytes[end - 1] != (byte)'\n') { message = "cut short (no final line)"; return null; }
        int lastStart = bytes[..(end - 1)].LastIndexOf((byte)'\n') + 1;
        var lastLine = Encoding.ASCII.GetString(bytes[lastStart..(end - 1)]);
        if (!lastLine.StartsWith("check ", StringComparison.Ordinal)
            || !ulong.TryParse(lastLine.AsSpan(6), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong check))
        { message = "cut short (no check line)"; return null; }
        var body = bytes[..lastStart];
        bool intact = Fnv(body) == check;

        string text;
        try { text = new UTF8Encoding(false, true).GetString(body); }
        catch (DecoderFallbackException) { message = "not text"; return null; }
        var r = new Recording();
        int pos = 0;
        string? Line()
        {
            if (pos >= text.Length) return null;
            int nl = text.IndexOf('\n', pos);
            if (nl < 0) nl = text.Length;
            var l = text[pos..nl];
            pos = nl + 1;
            return l;
        }

        var first = Line();
        if (first is null || !first.StartsWith(Magic + " ", StringComparison.Ordinal)) { message = "not a recording"; return null; }
        if (!int.TryParse(first.AsSpan(Magic.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int format)) { message = "not a recording"; return null; }
        // Another version's recording is reported as such even when the rest is unreadable to this one.
        if (format != FormatVersion) { problem = RecordingProblem.OtherVersion; message = $"recording format {format}, this game reads {FormatVersion}"; return null; }
        if (!intact) { message = "its check does not match (changed or damaged)"; return null; }

        long frames = -1;
        string? error = null;
        while (error is null && frames < 0)
        {
            var line = Line();
            if (line is null) { error = "no frames line"; break; }
            var p = line.Split(' ');
            switch (p[0])
            {
                case "version" when p.Length == 2 && TryB64(p[1], out var v): r.Version = v; break;
                case "seed" when p.Length == 2 && int.TryParse(p[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed): r.Seed = seed; break;
                case "scene" when p.Length == 2 && TryB64(p[1], out var sc): r.Scene = sc; break;
                case "language" when p.Length == 2 && TryB64(p[1], out var lang): r.Language = lang; break;
                case "info" when p.Length == 3 && TryB64(p[1], out var k) && TryB64(p[2], out var val):
                    if (r.Info.Count >= MaxInfo) error = "too many info lines";
                    else r.Info.Add(new(k, val));
                    break;
                case "pref" when p.Length == 4 && TryB64(p[2], out var key):
                {
                    if (r.Prefs.Count >= MaxPrefs) { error = "too many settings"; break; }
                    if (p[1] == "i" && int.TryParse(p[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int iv)) r.Prefs.Add(new(key, SettingsValue.FromInt(iv)));
                    else if (p[1] == "f" && p[3].Length == 8 && int.TryParse(p[3], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int fb)) r.Prefs.Add(new(key, SettingsValue.FromFloat(BitConverter.Int32BitsToSingle(fb))));
                    else if (p[1] == "s" && TryB64(p[3], out var sv)) r.Prefs.Add(new(key, SettingsValue.FromString(sv)));
                    else error = $"bad setting line '{Short(line)}'";
                    break;
                }
                case "frames" when p.Length == 2 && long.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n <= InputRecorder.MaxFrames:
                    frames = n;
                    break;
                default: error = $"unknown line '{Short(line)}'"; break;
            }
        }
        if (error is not null) { message = error; return null; }
        if (r.Version != AppInfo.Version)
        {
            problem = RecordingProblem.OtherVersion;
            message = $"made by version {r.Version}, this is {AppInfo.Version}";
            return null;
        }

        int framesStart = pos;
        var steps = new float[frames];
        var widths = new int[frames];
        var heights = new int[frames];
        var firstOp = new int[frames + 1];
        var ops = new List<RecordedOp>();
        float step = 1f / 60f;
        int w = AppInfo.ScreenWidth, h = AppInfo.ScreenHeight;
        for (long f = 0; f < frames; f++)
        {
            var line = Line();
            if (line is null) { message = $"cut short at frame {f + 1} of {frames}"; return null; }
            firstOp[f] = ops.Count;
            if (line != ".")
            {
                var err = ParseFrame(line, ops, ref step, ref w, ref h);
                if (err is not null) { message = $"frame {f + 1}: {err}"; return null; }
            }
            steps[f] = step;
            widths[f] = w;
            heights[f] = h;
        }
        firstOp[frames] = ops.Count;
        if (pos < text.Length) { message = "more frames than it says"; return null; }
        r.FramesText = text[framesStart..];
        r.Steps = steps;
        r.Widths = widths;
        r.Heights = heights;
        r.FirstOp = firstOp;
        r.Ops = ops.ToArray();
        problem = RecordingProblem.None;
        message = "";
        return r;
    }

    private static string? ParseFrame(string line, List<RecordedOp> ops, ref float step, ref int w, ref int h)
    {
        var p = line.Split(' ');
        int i = 0;
        bool Int(int min, int max, out int v)
        {
            v = 0;
            return i < p.Length && int.TryParse(p[i++], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v) && v >= min && v <= max;
        }
        bool Num(out float v)
        {
            v = 0;
            return i < p.Length && float.TryParse(p[i++], NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
        }
        int touches = 0;
        while (i < p.Length)
        {
            string op = p[i++];
            if (op.Length != 1) return $"unknown '{Short(op)}'";
            char c = op[0];
            switch (c)
            {
                case 't':
                    if (!Num(out step) || step < 0f || step > 1f) return "bad step";
                    break;
                case 's':
                    if (!Int(1, 65536, out w) || !Int(1, 65536, out h)) return "bad screen size";
                    break;
                case 'K' or 'k' or 'q':
                    if (!Int(1, (int)Key.Count - 1, out int key)) return "bad key";
                    ops.Add(new RecordedOp(c, key));
                    break;
                case 'B' or 'b' or 'r':
                    if (!Int(0, 2, out int b)) return "bad mouse button";
                    ops.Add(new RecordedOp(c, b));
                    break;
                case 'G' or 'g' or 'h':
                    if (!Int(0, (int)GamepadButton.Count - 1, out int pb)) return "bad pad button";
                    ops.Add(new RecordedOp(c, pb));
                    break;
                case 'm' or 'd' or 'w':
                    if (!Num(out float x) || !Num(out float y)) return "bad mouse numbers";
                    ops.Add(new RecordedOp(c, 0, new Vector2(x, y)));
                    break;
                case 'c' or 'f' or 'n' or 'p':
                    if (!Int(0, 1, out int flag)) return "bad flag";
                    ops.Add(new RecordedOp(c, flag));
                    break;
                case 'a':
                    if (!Int(0, (int)GamepadAxis.Count - 1, out int axis) || !Num(out float av)) return "bad pad axis";
                    ops.Add(new RecordedOp(c, axis, new Vector2(av, 0f)));
                    break;
                case 'u':
                    if (!Int(0, (1 << (int)MenuPadButton.Count) - 1, out int bits)) return "bad menu pad";
                    ops.Add(new RecordedOp(c, bits));
                    break;
                case 'T':
                {
                    if (++touches > InputState.MaxTouches) return "too many touches";
                    if (!Int(int.MinValue, int.MaxValue, out int id) || !Num(out float tx) || !Num(out float ty) || !Num(out float dx) || !Num(out float dy)
                        || !Int(0, (int)TouchPhase.Canceled, out int phase))
                    {
                        return "bad touch";
                    }

                    ops.Add(new RecordedOp(c, id, new Vector2(tx, ty), new Vector2(dx, dy), phase));
                    break;
                }
                default: return $"unknown '{Short(op)}'";
            }
        }
        return null;
    }

    private static string Short(string s) => s.Length <= 40 ? s : s[..40] + "...";

    private static string B64(string s) => s.Length == 0 ? "-" : Convert.ToBase64String(Encoding.UTF8.GetBytes(s));

    private static bool TryB64(string s, out string value)
    {
        value = "";
        if (s == "-") return true;
        if (s.Length > 1 << 20) return false;
        var buf = new byte[s.Length];
        if (!Convert.TryFromBase64String(s, buf, out int n)) return false;
        try { value = new UTF8Encoding(false, true).GetString(buf, 0, n); return true; }
        catch (DecoderFallbackException) { return false; }
    }

    private static ulong Fnv(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in bytes) { h ^= b; h *= 1099511628211UL; }
        return h;
    }
}

/// <summary>One change of a recorded frame.</summary>
internal readonly record struct RecordedOp(char Kind, int Code, Vector2 A = default, Vector2 B = default, int Extra = 0);
