using System.Globalization;
using Rotfall.Engine.Storage;

namespace Rotfall.Game;

/// <summary>One finished game as the records keep it.</summary>
public readonly record struct GameSummary(GameMode Mode, int Wave, int Score, int Shots, int Hits, int Kills, string Date)
{
    /// <summary>Hits per shot, 0 without shots.</summary>
    public float Accuracy => Shots > 0 ? (float)Hits / Shots : 0f;
}

/// <summary>
/// The player's records: the best wave, score and accuracy per mode and the last games played, in settings keys of
/// their own. The list is one text value, parsed defensively (a bad line is dropped, not fatal).
/// </summary>
public static class GameRecords
{
    public const int RecentCount = 20;
    public const string GamesKey = "Rotfall.Records.Games";

    public static string BestWaveKey(GameMode m) => $"Rotfall.Records.{m}.BestWave";
    public static string BestScoreKey(GameMode m) => $"Rotfall.Records.{m}.BestScore";
    public static string BestAccuracyKey(GameMode m) => $"Rotfall.Records.{m}.BestAccuracy";
    public static string GamesPlayedKey(GameMode m) => $"Rotfall.Records.{m}.Games";

    /// <summary>Adds a finished game; true when it is the best score of its mode so far.</summary>
    public static bool Add(GameSummary g)
    {
        bool first = Prefs.GetInt(GamesPlayedKey(g.Mode), 0) == 0;
        bool best = first || g.Score > Prefs.GetInt(BestScoreKey(g.Mode), 0);
        Prefs.SetInt(GamesPlayedKey(g.Mode), Prefs.GetInt(GamesPlayedKey(g.Mode), 0) + 1);
        if (first || g.Wave > Prefs.GetInt(BestWaveKey(g.Mode), 0)) Prefs.SetInt(BestWaveKey(g.Mode), g.Wave);
        if (best) Prefs.SetInt(BestScoreKey(g.Mode), g.Score);
        if (g.Shots > 0 && g.Accuracy > Prefs.GetFloat(BestAccuracyKey(g.Mode), 0f)) Prefs.SetFloat(BestAccuracyKey(g.Mode), g.Accuracy);
        var games = Recent();
        games.Add(g);
        if (games.Count > RecentCount) games.RemoveRange(0, games.Count - RecentCount);
        Prefs.SetString(GamesKey, string.Join("\n", games.Select(Format)));
        return best;
    }

    public static int GamesPlayed(GameMode m) => Prefs.GetInt(GamesPlayedKey(m), 0);
    public static int BestWave(GameMode m) => Prefs.GetInt(BestWaveKey(m), 0);
    public static int BestScore(GameMode m) => Prefs.GetInt(BestScoreKey(m), 0);
    public static float BestAccuracy(GameMode m) => Prefs.GetFloat(BestAccuracyKey(m), 0f);

    /// <summary>The last games, oldest first, at most <see cref="RecentCount"/>.</summary>
    public static List<GameSummary> Recent()
    {
        var list = new List<GameSummary>();
        foreach (var line in Prefs.GetString(GamesKey, "").Split('\n'))
            if (TryParse(line, out var g)) list.Add(g);
        if (list.Count > RecentCount) list.RemoveRange(0, list.Count - RecentCount);
        return list;
    }

    private static string Format(GameSummary g) => string.Join('|', g.Mode.ToString(), I(g.Wave), I(g.Score), I(g.Shots), I(g.Hits), I(g.Kills), g.Date.Replace('|', ' ').Replace('\n', ' '));

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static bool TryParse(string line, out GameSummary g)
    {
        g = default;
        var p = line.Split('|');
        if (p.Length != 7 || !Enum.TryParse<GameMode>(p[0], out var mode) || !Enum.IsDefined(mode)) return false;
        int[] n = new int[5];
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(p[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return false;
        g = new GameSummary(mode, n[0], n[1], n[2], n[3], n[4], p[6].Length > 40 ? p[6][..40] : p[6]);
        return true;
    }
}
