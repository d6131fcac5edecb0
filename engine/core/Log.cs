namespace Rotfall.Engine;

/// <summary>The diagnostic log: lines to standard output, to a log file, and to any capture a test holds open.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();
    private static StreamWriter? _file;

    /// <summary>Write to standard output (on by default; tests and benchmarks turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string line) => Write(line, "");
    public static void Warning(string line) => Write(line, "warning: ");
    public static void Error(string line) => Write(line, "error: ");

    /// <summary>Sends lines to a file as well (appended); the app opens one in the data folder.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"warning: could not open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    /// <summary>Collects every line written until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        lock (Gate) Captures.Add(c);
        return c;
    }

    internal static void EndCapture(LogCapture c)
    {
        lock (Gate) Captures.Remove(c);
    }

    private static char[] _lineBuffer = new char[256];

    /// <summary>
    /// "timestamp text" formatted into one reused buffer: a line written every frame (the trigger held) then costs no
    /// allocation. The timestamp is formatted exactly as an interpolated string would (current culture).
    /// </summary>
    private static void WriteFileLine(StreamWriter file, string prefix, string line)
    {
        int need = 64 + prefix.Length + line.Length;
        if (_lineBuffer.Length < need) _lineBuffer = new char[Math.Max(need, _lineBuffer.Length * 2)];
        var span = _lineBuffer.AsSpan();
        if (!DateTime.UtcNow.TryFormat(span, out int n, "yyyy-MM-ddTHH:mm:ss.fffZ"))
        {
            file.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {prefix}{line}");
            return;
        }
        span[n++] = ' ';
        prefix.AsSpan().CopyTo(span[n..]);
        n += prefix.Length;
        line.AsSpan().CopyTo(span[n..]);
        n += line.Length;
        file.WriteLine(span[..n]);
    }

    private static void Write(string line, string prefix)
    {
        lock (Gate)
        {
            var text = prefix + line;
            if (ToConsole)
            {
                if (prefix.Length == 0) Console.Out.WriteLine(text);
                else Console.Error.WriteLine(text);
            }
            if (_file is not null)
            {
                try { WriteFileLine(_file, prefix, line); }
                catch (IOException) { /* a full disk must not stop the game */ }
            }
            foreach (var c in Captures) c.Add(text);
        }
    }
}
