namespace Rotfall.Engine;

/// <summary>The diagnostic log: lines to standard output, to a log file, and to any capture a test holds open.</summary>
public static partial class Log
{
    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();

    /// <summary>Write to standard output (on by default; tests and benchmarks turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Ordinary lines reach the console too; when off only warnings and errors do (the file still gets all).</summary>
    public static bool ConsoleShowsInfo { get; set; } = true;

    public static void Info(string line) => Write(line, "");
    public static void Warning(string line) => Write(line, "warning: ");
    public static void Error(string line) => Write(line, "error: ");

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
        AwaitOpening();
        lock (Gate)
        {
            var text = prefix + Escape(line);
            if (ToConsole)
            {
                if (prefix.Length == 0) { if (ConsoleShowsInfo) Console.Out.WriteLine(text); }
                else
                {
                    Console.Error.WriteLine(text);
                }
            }
            WriteToFile(text);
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
