using System.Globalization;

namespace Rotfall.Engine.Storage;

/// <summary>
/// Persistent key-value store of ints, floats and strings. Every change is written straight through to disk
/// with an atomic replace, so a crash never loses an acknowledged change nor leaves a torn file.
/// Each write forces the file to disk, which costs milliseconds: change settings on player action, not per frame.
/// Thread-safe.
/// </summary>
public sealed class SettingsStore
{
    private readonly object _gate = new();
    private readonly string? _filePath;
    private readonly Action<string>? _logger;
    private Dictionary<string, SettingsValue> _values = new(StringComparer.Ordinal);

    // Kept from one save to the next, so saving in the middle of a game allocates nothing (file-backed stores only).
    private readonly SettingsFileFormat.Writer? _writer;
    private readonly string? _directory;
    private string? _temp;

    // Set after a failed write, so the next change is saved even when it equals what is in memory.
    private bool _unsaved;

    // Keys already reported for being read as the wrong type; a setting read every frame must not flood the log.
    private readonly HashSet<string> _reportedMismatches = new(StringComparer.Ordinal);

    /// <summary>
    /// Largest settings file that is read or written. The game's own file is a few kilobytes; a bigger one is not a
    /// settings file, and reading it whole would stall the first frame and every save after it.
    /// </summary>
    public const int MaxFileBytes = 1024 * 1024;

    private SettingsStore(string? filePath, Action<string>? logger)
    {
        _filePath = filePath;
        _logger = logger;
        if (filePath is not null)
        {
            _writer = new SettingsFileFormat.Writer();
            _directory = Path.GetDirectoryName(filePath)!;
            _temp = AtomicFile.TempNameFor(filePath);
        }
    }

    /// <summary>
    /// Where stores without their own logger report problems (corrupt file moved aside, failed save).
    /// Defaults to the engine log (standard error and the log file).
    /// </summary>
    public static Action<string> Logger { get; set; } = static message => Log.Warning(message);

    /// <summary>Absolute path of the backing file, or null for an in-memory store.</summary>
    public string? FilePath => _filePath;

    /// <summary>
    /// Opens the store backed by <paramref name="filePath"/>, loading it if it exists. Never throws because of what
    /// is (or is not) in the file: a file that cannot be read as a whole (not JSON, too large, a pipe or a device) is
    /// moved aside as <c>name.corrupt-TIMESTAMP</c> and the store starts empty; a file with some unreadable values
    /// is copied there, and the store keeps every value that reads. The file itself is only created by the first change.
    /// </summary>
    /// <param name="filePath">The settings file; its folder is created on first save.</param>
    /// <param name="logger">Receives problem reports for this store; null uses <see cref="Logger"/>.</param>
    public static SettingsStore Open(string filePath, Action<string>? logger = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        var store = new SettingsStore(Path.GetFullPath(filePath), logger);
        store.Load();
        return store;
    }

    /// <summary>A store that keeps values only in memory, for headless runs and tests.</summary>
    public static SettingsStore InMemory() => new(null, null);

    /// <summary>The int stored at <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingsValueKind.Int, defaultValue, out SettingsValue value) ? value.IntValue : defaultValue;

    /// <summary>The float stored at <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingsValueKind.Float, defaultValue, out SettingsValue value) ? value.FloatValue : defaultValue;

    /// <summary>The string stored at <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or of another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingsValueKind.String, defaultValue, out SettingsValue value) ? value.StringValue : defaultValue;

    /// <summary>Stores an int, replacing whatever <paramref name="key"/> held, and saves.</summary>
    public void SetInt(string key, int value) => Set(key, SettingsValue.FromInt(value));

    /// <summary>Stores a float (bit-exact, NaN and infinities included), replacing whatever <paramref name="key"/> held, and saves.</summary>
    public void SetFloat(string key, float value) => Set(key, SettingsValue.FromFloat(value));

    /// <summary>Stores a string, replacing whatever <paramref name="key"/> held, and saves.</summary>
    /// <exception cref="ArgumentException"><paramref name="value"/> holds a lone surrogate, which no UTF-8 file can keep.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        RequireValidText(value, nameof(value));
        Set(key, SettingsValue.FromString(value));
    }

    /// <summary>Whether <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>Removes <paramref name="key"/> and saves; does nothing if it is absent.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key) || _unsaved)
            {
                Save();
            }
        }
    }

    /// <summary>Every key and value, in key order (a replay starts from a copy of them).</summary>
    public List<KeyValuePair<string, SettingsValue>> Snapshot()
    {
        lock (_gate)
        {
            var list = new List<KeyValuePair<string, SettingsValue>>(_values);
            list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return list;
        }
    }

    /// <summary>Stores a value of any kind, as the typed setters do.</summary>
    public void SetValue(string key, SettingsValue value) => Set(key, value);

    /// <summary>Removes every key and saves.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count > 0 || _unsaved)
            {
                _values.Clear();
                Save();
            }
        }
    }

    private bool TryGet<T>(string key, SettingsValueKind kind, T defaultValue, out SettingsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out value))
            {
                return false;
            }

            if (value.Kind == kind)
            {
                return true;
            }

            // Hand edits and older builds can leave a value of another type; the default stands in, and says so once.
            if (_reportedMismatches.Add(key))
            {
                Report($"Settings: \"{key}\" holds {Describe(value.Kind)}, not {Describe(kind)}; using the default " +
                       $"{Convert.ToString(defaultValue, CultureInfo.InvariantCulture)} in its place.");
            }

            return false;
        }
    }

    private static string Describe(SettingsValueKind kind) => kind switch
    {
        SettingsValueKind.Int => "an int",
        SettingsValueKind.Float => "a float",
        _ => "a string",
    };

    private void Set(string key, SettingsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        RequireValidText(key, nameof(key));
        lock (_gate)
        {
            // Sliders call this every frame while dragged; skip the disk when nothing changed.
            if (!_unsaved && _values.TryGetValue(key, out SettingsValue old) && old.Equals(value))
            {
                return;
            }

            _values[key] = value;
            _reportedMismatches.Remove(key);
            Save();
        }
    }

    // Called under _gate. A failed write (disk full, folder read-only) is reported and swallowed on purpose:
    // the in-memory value is already updated, so the game keeps running with it, and the next change retries
    // the whole file. Losing a setting is better than crashing mid-wave.
    private void Save()
    {
        if (_filePath is null)
        {
            return;
        }

        ReadOnlySpan<byte> bytes = _writer!.Write(_values);
        if (bytes.Length > MaxFileBytes)
        {
            // Writing it would leave a file the next start refuses; keep the old file and the values in memory.
            _unsaved = true;
            Report($"Settings: not saving '{_filePath}': it would be {bytes.Length} bytes, over the {MaxFileBytes} a settings " +
                   "file may hold; the change is kept in memory only.");
            return;
        }

        try
        {
            AtomicFile.Replace(_filePath, _directory!, _temp!, bytes);
            _unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temp file may be left behind if it could not be removed; the next save must not trip over it.
            _temp = AtomicFile.TempNameFor(_filePath);
            _unsaved = true;
            Report($"Settings: could not save '{_filePath}' ({e.Message}); the change is kept in memory only for now.");
        }
    }

    private void Load()
    {
        string path = _filePath!;
        AtomicFile.RemoveLeftoverTemps(path);

        byte[]? bytes;
        try
        {
            switch (FileKind.Of(path))
            {
                case FileKindOf.Missing:
                    return;
                case FileKindOf.Regular:
                    break;
                default:
                    // A pipe would block the start for ever and a device never ends; neither is ever opened.
                    MoveAside(path, "is not a regular file");
                    return;
            }

            bytes = FileKind.ReadAtMost(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, $"could not be read ({e.Message})");
            return;
        }

        if (bytes is null)
        {
            MoveAside(path, $"is larger than the {MaxFileBytes} bytes a settings file may hold");
            return;
        }

        List<(string Key, string Reason)> dropped;
        try
        {
            _values = SettingsFileFormat.Parse(bytes, out dropped);
        }
        catch (InvalidDataException e)
        {
            MoveAside(path, e.Message);
            return;
        }

        if (dropped.Count == 0)
        {
            return;
        }

        foreach ((string key, string reason) in dropped)
        {
            Report($"Settings: dropped \"{key}\" from '{path}', which {reason}; every other value is kept.");
        }

        // The original stays aside for recovery by hand, and the file is rewritten without the bad values at once,
        // so it is not found damaged (and copied again) at every start.
        if (CopyAside(path))
        {
            Save();
        }
    }

    private static string AsideName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return aside;
    }

    // Called under Load only. Returns false when no copy could be made; then the file is left as it is, so the
    // damaged values are still on disk for whoever wants them, until the next change rewrites it.
    private bool CopyAside(string path)
    {
        string aside = AsideName(path);
        try
        {
            File.Copy(path, aside, overwrite: false);
            Report($"Settings: kept a copy of '{path}' as it was at '{aside}'.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Settings: could not keep a copy of '{path}' aside ({e.Message}); the file is left as it is until the next change.");
            return false;
        }
    }

    // The damaged file is renamed, never deleted: it may hold hours of a player's settings worth recovering by hand.
    // Renaming never opens it, so a pipe or a device moves aside as safely as a file.
    private void MoveAside(string path, string reason)
    {
        string aside = AsideName(path);
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }

            Report($"Settings: '{path}' {reason}; moved it aside to '{aside}' and started with default settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Settings: '{path}' {reason}; could not move it aside ({e.Message}); started with default settings, " +
                   "and the next change will overwrite it.");
        }
    }

    private void Report(string message) => (_logger ?? Logger)(message);

    // A lone surrogate cannot be encoded in UTF-8; the JSON writer would quietly turn it into U+FFFD and the value
    // would come back different. Refusing it here keeps the promise that what is stored is what is read.
    private static void RequireValidText(string text, string paramName)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c))
            {
                continue;
            }

            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }

            throw new ArgumentException($"Text contains a lone surrogate at index {i}; it cannot be stored.", paramName);
        }
    }
}
