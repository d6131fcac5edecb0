/*
 * Buffers log lines in memory: Log adds them until Dispose unregisters the capture, and those
 * collected stay readable afterwards.
 */
namespace Rotfall.Engine;

/// <summary>Lines the log wrote while this capture was open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines = new();

    /// <summary>
    /// Returns a copy, so callers can enumerate it while other threads log.
    /// </summary>
    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public bool Contains(string text) { lock (_lines) return _lines.Exists(l => l.Contains(text, StringComparison.Ordinal)); }

    public int Count(string text) { lock (_lines) return _lines.Count(l => l.Contains(text, StringComparison.Ordinal)); }

    internal void Add(string line) { lock (_lines) _lines.Add(line); }

    public void Dispose() => Log.EndCapture(this);
}
