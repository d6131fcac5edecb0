using System.Text;

namespace Rotfall.Engine;

/// <summary>
/// The log file: every line, stamped, appended; when the next line would take the file past <see cref="MaxFileBytes"/>
/// it is moved to "NAME.1" (replacing the older one) and a fresh file begins, so a long session cannot fill the disk.
/// </summary>
public static partial class Log
{
    public const long DefaultMaxFileBytes = 5L * 1024 * 1024;

    private static StreamWriter? _file;
    private static string? _filePath;
    private static long _fileBytes;

    /// <summary>Size at which the file is rotated; the file plus its one old copy never exceed twice this.</summary>
    public static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    /// <summary>Sends lines to a file as well (appended); the app opens one in the data folder.</summary>
    public static void OpenFile(string path)
    {
        AwaitOpening();
        lock (Gate)
        {
            DisposeFile();
            _filePath = path;
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                _file = OpenWriter(path, FileMode.Append);
                _fileBytes = _file.BaseStream.CanSeek ? _file.BaseStream.Length : 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"warning: could not open log file {path}: {e.Message}");
            }
        }
    }

    private static Task? _opening;
    private static int _openingThread;

    /// <summary>
    /// Runs <paramref name="open"/> (which opens the file and writes the first lines, through the usual calls) on a
    /// worker, so the caller can get on with something slow meanwhile: opening the log file took the app several
    /// milliseconds before its window could start opening. A line written by any other thread in the meantime waits
    /// until <paramref name="open"/> is done, so the file holds the same lines in the same order as if it had run here.
    /// </summary>
    public static void OpenInBackground(Action open)
    {
        AwaitOpening();
        var opening = new Task(() =>
        {
            _openingThread = Environment.CurrentManagedThreadId;
            try { open(); }
            // A failure here must not resurface as a crash in whichever line happens to be written next.
            catch (Exception e) { Console.Error.WriteLine($"warning: could not open the log: {e.Message}"); }
            finally { _openingThread = 0; }
        }, TaskCreationOptions.LongRunning);
        Volatile.Write(ref _opening, opening);
        opening.Start();
    }

    /// <summary>Waits for a background <see cref="OpenInBackground"/> to finish (at once when there is none).</summary>
    public static void AwaitOpening()
    {
        var opening = Volatile.Read(ref _opening);
        if (opening is null || Environment.CurrentManagedThreadId == _openingThread) return;
        opening.Wait();
        Interlocked.CompareExchange(ref _opening, null, opening);
    }

    public static void CloseFile()
    {
        AwaitOpening();
        lock (Gate) { DisposeFile(); _filePath = null; }
    }

    // Closing flushes what a full disk refused earlier, and fails the same way; the lines are lost either way, and
    // an exit must not turn into a crash because of them.
    private static void DisposeFile()
    {
        try { _file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _file = null;
    }

    private static StreamWriter OpenWriter(string path, FileMode mode) =>
        new(new FileStream(path, mode, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };

    private static char[] _lineBuffer = new char[256];

    /// <summary>
    /// Called under the gate with the line as the console shows it. "timestamp text" is formatted into one reused
    /// buffer, so a line written every frame (the trigger held) costs no allocation.
    /// </summary>
    private static void WriteToFile(string text)
    {
        if (_file is null) return;
        int need = 32 + text.Length;
        if (_lineBuffer.Length < need) _lineBuffer = new char[Math.Max(need, _lineBuffer.Length * 2)];
        var span = _lineBuffer.AsSpan();
        DateTime.UtcNow.TryFormat(span, out int n, "yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
        span[n++] = ' ';
        text.AsSpan().CopyTo(span[n..]);
        n += text.Length;
        var stamped = span[..n];
        long bytes = Encoding.UTF8.GetByteCount(stamped) + _file.NewLine.Length;
        if (_fileBytes > 0 && _fileBytes + bytes > MaxFileBytes) Rotate();
        if (_file is null) return;
        try
        {
            _file.WriteLine(stamped);
            _fileBytes += bytes;
        }
        catch (IOException) { /* a full disk must not stop the game */ }
    }

    private static void Rotate()
    {
        var path = _filePath!;
        DisposeFile();
        try
        {
            File.Move(path, path + ".1", overwrite: true);
            _file = OpenWriter(path, FileMode.Create);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old copy could not be replaced: start the file afresh rather than let it grow without bound.
            try { _file = OpenWriter(path, FileMode.Create); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"warning: could not rotate log file {path}: {e.Message}; {e2.Message}");
            }
        }
        _fileBytes = 0;
    }
}
