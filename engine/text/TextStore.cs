namespace Rotfall.Engine.Text;

/// <summary>Localised texts by key, filled from the language resource "Languages/" + the language's name.</summary>
public static class TextStore
{
    /// <summary>Shown for a key the loaded language lacks.</summary>
    public const string BadKey = "BAD KEY";
    /// <summary>Shown while no language is loaded (before the first load, or after a failed one).</summary>
    public const string InitFail = "INIT FAIL";

    private const string Separator = " = ";
    private const string FailLine = "No File Was Found! Make sure the language file you are trying to load exists!";
    private const string DuplicateLine = "Key with this name already exists";

    private static Dictionary<string, string>? _texts;

    /// <summary>The language asked for last, whether or not its load succeeded.</summary>
    public static string? Language { get; private set; }

    /// <summary>True while a language is loaded and lookups give its texts.</summary>
    public static bool IsLoaded => _texts is not null;

    /// <summary>Bumps on every load, successful or not, so cached texts can be refreshed.</summary>
    public static int Version { get; private set; }

    /// <summary>Replaces the texts by those of the named language; on failure no language is loaded. True on success.</summary>
    /// <param name="language">The language's name as its resource is called, such as "English" for "Languages/English"; empty fails.</param>
    public static bool Load(string language)
    {
        Language = language;
        Version++;
        var source = string.IsNullOrEmpty(language) ? null : Resources.ReadText("Languages/" + language);
        var texts = source is null ? null : Parse(source);
        _texts = texts;
        if (texts is null) Log.Info(FailLine);
        return texts is not null;
    }

    /// <summary>The text of a key with every "#n" turned into a line break; <see cref="BadKey"/> or <see cref="InitFail"/> otherwise.</summary>
    /// <param name="key">The text's key, as written left of " = " in the language file; matched exactly, case included.</param>
    public static string Get(string key)
    {
        if (_texts is null) return InitFail;
        return _texts.TryGetValue(key, out var text) ? text : BadKey;
    }

    /// <summary>Forgets the loaded language (tests and a fresh start).</summary>
    public static void Reset()
    {
        _texts = null;
        Language = null;
        Version++;
    }

    // Null when any line lacks the separator; an empty line lacks it too.
    private static Dictionary<string, string>? Parse(string source)
    {
        // An empty resource is one empty line, not a language without texts.
        if (source.Length == 0) return null;
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        // StringReader ends lines at LF, CR or CR LF, and a final line break does not open another line.
        using var reader = new StringReader(source);
        for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            int first = line.IndexOf(Separator, StringComparison.Ordinal);
            if (first < 0) return null;
            string key = line[..first];
            int textStart = first + Separator.Length;
            int second = line.IndexOf(Separator, textStart, StringComparison.Ordinal);
            string text = second < 0 ? line[textStart..] : line[textStart..second];
            if (texts.ContainsKey(key))
            {
                Log.Info(DuplicateLine);
                continue;
            }
            // Line breaks are resolved once here so lookups hand out the same string every frame.
            texts.Add(key, text.Replace("#n", "\n", StringComparison.Ordinal));
        }
        return texts;
    }
}
