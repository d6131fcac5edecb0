/*
 * Checks which recordings survive pruning, how records and chart follow the games played, and how
 * a damaged list is read. The constructor points the static ReplayLibrary and Prefs at a temporary
 * folder before each test, and Dispose points them away again before deleting it. The tests then
 * keep or add games with known numbers, so each expected result can be worked out by hand.
 */
using Rotfall.Engine;
using Rotfall.Engine.Storage;

namespace Rotfall.Game.Tests.Replays;

/// <summary>The kept games in a real folder: pruning to the last ones and each mode's best; the records and the chart.</summary>
public sealed class ReplayLibraryTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotfall-library-" + Guid.NewGuid().ToString("N")[..12]);

    public ReplayLibraryTests()
    {
        Directory.CreateDirectory(_dir);
        ReplayLibrary.FolderOverride = Path.Combine(_dir, "replays");
        Prefs.Use(SettingsStore.Open(Path.Combine(_dir, "settings.json")));
    }

    public void Dispose()
    {
        // Both settings are static, so they are reset before the folder goes; later code would
        // otherwise still use paths inside it.
        ReplayLibrary.FolderOverride = null;
        Prefs.Use(SettingsStore.InMemory());
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Builds a tiny recording whose info entries repeat the summary's mode, wave, score and date.
    /// </summary>
    private static Recording Small(GameSummary g)
    {
        var r = new Recording { Seed = 1, Scene = "Game", FramesText = ".\n.\n" };
        r.SetInfo("mode", g.Mode.ToString());
        r.SetInfo("wave", g.Wave.ToString());
        r.SetInfo("score", g.Score.ToString());
        r.SetInfo("date", g.Date);
        return r;
    }

    [Fact]
    public void Pruning_keeps_the_last_twenty_and_the_best_of_each_mode()
    {
        var start = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var names = new List<string>();
        // Game 2 is Arcade's best and game 5 Endless's best; 30 games later both are long out of the last twenty.
        for (int i = 0; i < 32; i++)
        {
            // Even games are Arcade and odd ones Endless. Scores rise by one per game, so without
            // the two planted bests the newest game of each mode would be its best.
            var mode = i % 2 == 0 ? GameMode.Arcade : GameMode.Endless;
            int score = i == 2 ? 9000 : i == 5 ? 7000 : 100 + i;
            var g = new GameSummary(mode, i, score, 10, 5, 1, $"day {i}");
            names.Add(ReplayLibrary.Keep(Small(g), g, start.AddMinutes(i))!);
        }
        // A file of someone else's in the folder is neither listed nor removed.
        File.WriteAllText(Path.Combine(ReplayLibrary.Folder, "notes.txt"), "mine");

        ReplayLibrary.Prune();
        var kept = ReplayLibrary.Files();
        // Skipping 12 of 32 leaves games 12 to 31, which is twenty; games 2 and 5 make 22. The
        // names are sorted ordinally to match the order Files returns.
        var expected = names.Skip(12).Append(names[2]).Append(names[5]).OrderBy(n => n, StringComparer.Ordinal).ToList();
        Assert.Equal(expected, kept);
        Assert.True(File.Exists(Path.Combine(ReplayLibrary.Folder, "notes.txt")));

        var entries = ReplayLibrary.Entries();
        Assert.Equal(22, entries.Count);
        Assert.Equal(names[31], entries[0].FileName);
        // Entries start with the newest: game 31 is odd, hence Endless, with a score of 100 + 31.
        Assert.Equal((GameMode.Endless, 31, 131), (entries[0].Mode, entries[0].Wave, entries[0].Score));
        Assert.Equal(new[] { names[5], names[2] }, entries.Where(e => e.Best).Select(e => e.FileName).ToArray());
        // Every kept file still reads whole.
        foreach (var n in kept) Assert.NotNull(Recording.Load(ReplayLibrary.PathOf(n)!, out _, out _));
        // The settings path lies beside the replays folder, and a name that climbs out of the
        // folder must give null.
        Assert.Null(ReplayLibrary.PathOf("../settings.json"));
    }

    [Fact]
    public void Records_and_chart_follow_the_games_played()
    {
        var games = new[]
        {
            new GameSummary(GameMode.Arcade, 3, 300, 100, 40, 12, "a"),
            new GameSummary(GameMode.Arcade, 5, 250, 50, 30, 20, "b"),
            new GameSummary(GameMode.Endless, 8, 900, 0, 0, 0, "c"),
            new GameSummary(GameMode.Arcade, 2, 100, 10, 1, 1, "d"),
        };
        foreach (var g in games) GameRecords.Add(g);

        // Each record is taken on its own: wave 5 and accuracy 30 / 50 = 0.6 come from game b,
        // score 300 from game a.
        Assert.Equal((5, 300, 0.6f, 3), (GameRecords.BestWave(GameMode.Arcade), GameRecords.BestScore(GameMode.Arcade), GameRecords.BestAccuracy(GameMode.Arcade), GameRecords.GamesPlayed(GameMode.Arcade)));
        // The only Endless game has no shots, and its accuracy must be 0 instead of a division by
        // zero.
        Assert.Equal((8, 900, 0f, 1), (GameRecords.BestWave(GameMode.Endless), GameRecords.BestScore(GameMode.Endless), GameRecords.BestAccuracy(GameMode.Endless), GameRecords.GamesPlayed(GameMode.Endless)));

        // The records live in the settings file: a fresh store reads them back.
        Prefs.Use(SettingsStore.Open(Path.Combine(_dir, "settings.json")));
        var recent = GameRecords.Recent();
        Assert.Equal(games, recent);
        var chart = RecordsView.ChartData(recent, out int maxWave, out int maxScore);
        Assert.Equal((8, 900), (maxWave, maxScore));
        // Both modes share one scale, so the Endless game's wave 8 and score 900 are the full
        // height for the Arcade games too.
        Assert.Equal(new[] { (3 / 8f, 300 / 900f), (5 / 8f, 250 / 900f), (1f, 1f), (2 / 8f, 100 / 900f) }, chart);

        // Only the last twenty stay in the chart.
        for (int i = 0; i < 25; i++) GameRecords.Add(new GameSummary(GameMode.Endless, i, i * 10, 1, 1, 0, "x" + i));
        recent = GameRecords.Recent();
        Assert.Equal(GameRecords.RecentCount, recent.Count);
        // With the four games above, 29 were added; the last twenty of them run from x5 to x24,
        // oldest first.
        Assert.Equal("x5", recent[0].Date);
        Assert.Equal("x24", recent[^1].Date);

        // A damaged list loses only its bad lines.
        Prefs.SetString(GameRecords.GamesKey, "Arcade|1|2|3|4|5|ok\nnonsense\nArcade|x|2|3|4|5|bad\nWizard|1|2|3|4|5|bad");
        // Of the four lines only the first survives: the others lack fields, have a wave that is
        // no number, or name an unknown mode.
        Assert.Equal(new[] { new GameSummary(GameMode.Arcade, 1, 2, 3, 4, 5, "ok") }, GameRecords.Recent());
    }
}
