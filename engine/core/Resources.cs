using System.Text;

namespace Rotfall.Engine;

/// <summary>Text resources shipped with the game, read by path ("Languages/English") from the content folders.</summary>
public static class Resources
{
    private static readonly List<string> Roots = new() { System.IO.Path.Combine(AppContext.BaseDirectory, "content") };
    private static readonly string[] Extensions = { "", ".txt", ".json" };

    /// <summary>Adds a folder searched before the others (tests point it at fixtures).</summary>
    public static void AddRoot(string folder)
    {
        var full = System.IO.Path.GetFullPath(folder);
        Roots.Remove(full);
        Roots.Insert(0, full);
    }

    public static void RemoveRoot(string folder) => Roots.Remove(System.IO.Path.GetFullPath(folder));

    /// <summary>The full path of a resource file, or null. Paths that climb out of the content folders are refused.</summary>
    public static string? Locate(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0')) return null;
        foreach (var root in Roots)
        {
            foreach (var ext in Extensions)
            {
                var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, path + ext));
                if (!full.StartsWith(root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
                if (File.Exists(full)) return full;
            }
        }
        return null;
    }

    /// <summary>The resource's text as UTF-8, or null when there is none.</summary>
    public static string? ReadText(string path)
    {
        var full = Locate(path);
        if (full is null) return null;
        try { return File.ReadAllText(full, new UTF8Encoding(false)); }
        catch (IOException e) { Log.Error($"Could not read resource '{path}': {e.Message}"); return null; }
        catch (UnauthorizedAccessException e) { Log.Error($"Could not read resource '{path}': {e.Message}"); return null; }
    }

    public static byte[]? ReadBytes(string path)
    {
        var full = Locate(path);
        if (full is null) return null;
        try { return File.ReadAllBytes(full); }
        catch (IOException e) { Log.Error($"Could not read resource '{path}': {e.Message}"); return null; }
    }
}
