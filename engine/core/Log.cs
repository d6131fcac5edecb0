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
            DisposeFile();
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
        lock (Gate) DisposeFile();
    }

    // Closing flushes what a full disk refused earlier, and fails the same way; the lines are lost either way, and
    // an exit must not turn into a crash because of them.
    private static void DisposeFile()
    {
        try { _file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _file = null;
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

    private static void Write(string line, string prefix)
    {
        lock (Gate)
        {
            var text = prefix + Escape(line);
            if (ToConsole)
            {
                if (prefix.Length == 0) Console.Out.WriteLine(text);
                else Console.Error.WriteLine(text);
            }
            if (_file is not null)
            {
                try { _file.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {text}"); }
                catch (IOException) { /* a full disk must not stop the game */ }
            }
            foreach (var c in Captures) c.Add(text);
        }
    }

    /// <summary>
    /// The text with every control character written out (a newline as \n, ESC as \x1b), so a value from outside
    /// can neither start a log line of its own nor drive the terminal. Applied to every line written.
    /// </summary>
    public static string Escape(string? text)
    {
        text ??= "";
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when c <= '\u00FF' => $"\\x{(int)c:x2}",
                _ => $"\\u{(int)c:x4}",
            });
        }
        return sb.ToString();
    }

    // C0 and C1 controls, DEL, and the two Unicode line breaks some viewers honour.
    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
