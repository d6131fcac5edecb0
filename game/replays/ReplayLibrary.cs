using System.Globalization;
using System.Text.RegularExpressions;

namespace Rotfall.Game;

/// <summary>A kept game as the Replays panel lists it.</summary>
public sealed record ReplayEntry(string FileName, string Date, GameMode Mode, int Wave, int Score, string Version, bool Best);

/// <summary>
/// The kept recordings in the data folder's "replays" folder: the last <see cref="KeepLast"/> games and each mode's
/// best (by score). Only names this class makes are read or removed; a name never comes from a file's contents.
/// </summary>
public static partial class ReplayLibrary
{
    public const int KeepLast = 20;
    public const string FolderName = "replays";
    public const string Extension = ".rotrec";

    /// <summary>Overrides the folder (tests); null uses the data folder's.</summary>
    public static string? FolderOverride { get; set; }

    public static string Folder => FolderOverride ?? Path.Combine(DataFolder.Path, FolderName);

    public static string BestKey(GameMode m) => $"Rotfall.Replays.Best.{m}";

    [GeneratedRegex(@"^game-\d{8}-\d{6}-\d{3}(-\d{1,3})?\.rotrec$")]
    private static partial Regex OurName();

    public static bool IsOurName(string name) => OurName().IsMatch(name);

    /// <summary>Keeps a finished game's recording and its records, then prunes; returns the file name, null on failure.</summary>
    public static string? Keep(Recording recording, GameSummary game, DateTime utcNow)
    {
        bool best = GameRecords.Add(game);
        string? name = null;
        try
        {
            Directory.CreateDirectory(Folder);
            string stem = "game-" + utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            name = stem + Extension;
            for (int i = 1; File.Exists(Path.Combine(Folder, name)) && i < 1000; i++) name = $"{stem}-{i}{Extension}";
            recording.Save(Path.Combine(Folder, name));
            Log.Info($"Replay kept: {name}");
            if (best) Prefs.SetString(BestKey(game.Mode), name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the replay: {e.Message}");
            name = null;
        }
        Prune();
        return name;
    }

    /// <summary>Our recordings in the folder, oldest first (the names sort by time).</summary>
    public static List<string> Files()
    {
        var list = new List<string>();
        try
        {
            if (!Directory.Exists(Folder)) return list;
            foreach (var path in Directory.EnumerateFiles(Folder))
            {
                var name = Path.GetFileName(path);
                if (IsOurName(name)) list.Add(name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not list replays: {e.Message}"); }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>Removes every recording but the last <see cref="KeepLast"/> and each mode's best.</summary>
    public static void Prune()
    {
        var files = Files();
        var keep = new HashSet<string>(StringComparer.Ordinal);
        for (int i = Math.Max(0, files.Count - KeepLast); i < files.Count; i++) keep.Add(files[i]);
        foreach (GameMode m in Enum.GetValues<GameMode>())
        {
            var best = Prefs.GetString(BestKey(m), "");
            if (IsOurName(best)) keep.Add(best);
        }
        foreach (var name in files)
        {
            if (keep.Contains(name)) continue;
            try { File.Delete(Path.Combine(Folder, name)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not remove old replay {name}: {e.Message}"); }
        }
    }

    /// <summary>The kept games, newest first, as their files describe them.</summary>
    public static List<ReplayEntry> Entries()
    {
        var best = new HashSet<string>(StringComparer.Ordinal);
        foreach (GameMode m in Enum.GetValues<GameMode>()) best.Add(Prefs.GetString(BestKey(m), ""));
        var list = new List<ReplayEntry>();
        var files = Files();
        for (int i = files.Count - 1; i >= 0; i--)
        {
            var head = Recording.ReadHead(Path.Combine(Folder, files[i]));
            if (head is null) continue;
            Enum.TryParse<GameMode>(head.GetInfo("mode") ?? "", out var mode);
            int.TryParse(head.GetInfo("wave"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int wave);
            int.TryParse(head.GetInfo("score"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int score);
            list.Add(new ReplayEntry(files[i], head.GetInfo("date") ?? "", mode, wave, score, head.Version, best.Contains(files[i])));
        }
        return list;
    }

    /// <summary>The path of a kept game by its listed name; null for any other name.</summary>
    public static string? PathOf(string fileName) => IsOurName(fileName) ? Path.Combine(Folder, fileName) : null;
}
