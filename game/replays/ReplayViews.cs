/*
 * Fills two menu panels, one listing kept replays and one showing records with a chart. ReplayList
 * takes its entries from ReplayLibrary and writes them into label and button arrays;
 * BtnWatchReplay passes its row number back to ReplayList.Watch, which test-loads the file and
 * hands its name to ReplayWatch. RecordsView reads GameRecords instead and shares no state with
 * the list. Both refill when enabled, and the list also when TextStore.Version changes. The arrays
 * pair up by index, and null slots are skipped.
 */
using System.Globalization;
using System.Numerics;

namespace Rotfall.Game;

/// <summary>The Replays panel's list: the kept games, newest first, each with its Watch button; refreshed when shown.</summary>
public sealed class ReplayList : Component
{
    public Label?[] rows = Array.Empty<Label?>();
    public SceneObject?[] buttons = Array.Empty<SceneObject?>();
    public Label? empty;
    public Label? message;

    /// <summary>
    /// The entries behind the rows on show. Watch looks its index up here and not in the folder, so
    /// a button plays the game its row described even if files have changed since.
    /// </summary>
    private readonly List<ReplayEntry> _entries = new();
    /// <summary>
    /// The TextStore version the rows were written with. Refresh stores it, so OnUpdate rereads the
    /// recordings once per text change and not every frame.
    /// </summary>
    private int _textVersion = -1;

    protected override void OnEnabled() => Refresh();

    protected override void OnUpdate()
    {
        if (_textVersion != TextStore.Version) Refresh();
    }

    public void Refresh()
    {
        _textVersion = TextStore.Version;
        _entries.Clear();
        _entries.AddRange(ReplayLibrary.Entries());
        // The bests first when they are older than the rows can show.
        for (int i = 0; i < rows.Length; i++)
        {
            bool used = i < _entries.Count;
            if (rows[i] is { } row)
            {
                row.SceneObject.SetActive(used);
                if (used) row.Text = Describe(_entries[i]);
            }
            // Needs buttons to be at least as long as rows. A recording from another version stays
            // listed but gets no Watch button; testing used first keeps the index inside _entries.
            buttons[i]?.SetActive(used && _entries[i].Version == AppInfo.Version);
        }
        empty?.SceneObject.SetActive(_entries.Count == 0);
        // Wipes an earlier refusal, so Watch sets its message without refreshing afterwards.
        if (message is not null) message.Text = "";
    }

    private static string Describe(ReplayEntry e)
    {
        string mode = TextStore.Get(e.Mode == GameMode.Endless ? "Btn_Endless" : "Btn_Arcade");
        string best = e.Best ? "   [" + TextStore.Get("Label_BestGame") + "]" : "";
        // Shown just when the versions differ, the same test that hides the Watch button, so the
        // row tells why it has none.
        string version = e.Version == AppInfo.Version ? "" : "  (" + e.Version + ")";
        return $"{e.Date}   {mode}   {TextStore.Get("Label_Wave")} {e.Wave.ToString(CultureInfo.InvariantCulture)}   {TextStore.Get("Label_Score")} {e.Score.ToString(CultureInfo.InvariantCulture)}{best}{version}";
    }

    /// <summary>Plays the listed game at this row; a file that cannot be played says so here instead.</summary>
    public void Watch(int index)
    {
        if (index < 0 || index >= _entries.Count) return;
        var path = ReplayLibrary.PathOf(_entries[index].FileName);
        if (path is null) return;
        // Loaded only to learn whether it can be played and, if not, why; the request carries the
        // file name, not this recording.
        var rec = Recording.Load(path, out var problem, out var why);
        if (rec is null)
        {
            Log.Warning($"Replay {_entries[index].FileName} cannot be played: {why}");
            if (message is not null) message.Text = TextStore.Get("Label_ReplayRefused") + ": " + why;
            return;
        }
        ReplayWatch.Request(_entries[index].FileName);
    }
}

/// <summary>A row's Watch button.</summary>
public sealed class BtnWatchReplay : ButtonHandler
{
    public ReplayList? list;
    /// <summary>
    /// Must equal this button's position in the list's rows.
    /// </summary>
    public int index;

    public override void OnClick() => list?.Watch(index);
}

/// <summary>The Records panel: best wave, score and accuracy per mode, and a chart of the last games; refreshed when shown.</summary>
public sealed class RecordsView : Component
{
    /// <summary>
    /// Cells in the order Fill writes them: best wave, best score, accuracy, games played.
    /// </summary>
    public Label?[] arcade = Array.Empty<Label?>();
    public Label?[] endless = Array.Empty<Label?>();
    public Sprite?[] bars = Array.Empty<Sprite?>();
    public Sprite?[] dots = Array.Empty<Sprite?>();
    public Label? top;
    public Label? empty;
    public float chartHeight = 220f;
    public float barWidth = 22f;

    protected override void OnEnabled() => Refresh();

    /// <summary>The chart's points: each recent game's wave and score scaled into 0..1 of the chart's height.</summary>
    public static List<(float Wave, float Score)> ChartData(IReadOnlyList<GameSummary> games, out int maxWave, out int maxScore)
    {
        // Starting at 1 avoids dividing by zero when there are no games or all values are 0. Waves
        // 3, 6 and 0 give a maximum of 6 and points 0.5, 1 and 0; negative values count as 0.
        maxWave = 1;
        maxScore = 1;
        foreach (var g in games) { maxWave = Math.Max(maxWave, g.Wave); maxScore = Math.Max(maxScore, g.Score); }
        var list = new List<(float, float)>(games.Count);
        foreach (var g in games) list.Add((Math.Max(0, g.Wave) / (float)maxWave, Math.Max(0, g.Score) / (float)maxScore));
        return list;
    }

    public void Refresh()
    {
        Fill(arcade, GameMode.Arcade);
        Fill(endless, GameMode.Endless);
        var games = GameRecords.Recent();
        var data = ChartData(games, out int maxWave, out int maxScore);
        for (int i = 0; i < bars.Length; i++)
        {
            bool used = i < data.Count;
            if (bars[i] is { } bar)
            {
                bar.SceneObject.SetActive(used);
                if (used)
                {
                    // At least 2 high, so a wave 0 game still shows. With a chart height of 220, a
                    // point of 0.5 gives a bar 110 high placed at y 55, which rests a centred
                    // sprite on the base line.
                    float h = Math.Max(2f, data[i].Wave * chartHeight);
                    bar.Size = new Vector2(barWidth, h);
                    var p = bar.Transform.LocalPosition;
                    bar.Transform.LocalPosition = new Vector3(p.X, h / 2f, 0f);
                    // ChartData keeps the order of games, so index i is the same game in both
                    // lists.
                    bar.Color = games[i].Mode == GameMode.Endless ? UiTheme.Danger : UiTheme.Accent;
                }
            }
            // dots may be shorter than bars; x is kept from the layout and only the height follows
            // the score.
            if (i < dots.Length && dots[i] is { } dot)
            {
                dot.SceneObject.SetActive(used);
                if (used)
                {
                    var p = dot.Transform.LocalPosition;
                    dot.Transform.LocalPosition = new Vector3(p.X, data[i].Score * chartHeight, 0f);
                }
            }
        }
        // The values a full-height bar and dot stand for, taken over the recent games of both
        // modes together.
        if (top is not null) top.Text = $"{TextStore.Get("Label_Wave")} {maxWave.ToString(CultureInfo.InvariantCulture)}  ·  {TextStore.Get("Label_Score")} {maxScore.ToString(CultureInfo.InvariantCulture)}";
        empty?.SceneObject.SetActive(games.Count == 0);
    }

    private static void Fill(Label?[] cells, GameMode m)
    {
        // Accuracy is stored as a fraction, so 0.375 reads "37.5%"; a mode with no games shows
        // "-".
        string[] values =
        {
            GameRecords.BestWave(m).ToString(CultureInfo.InvariantCulture),
            GameRecords.BestScore(m).ToString(CultureInfo.InvariantCulture),
            GameRecords.GamesPlayed(m) == 0 ? "-" : (GameRecords.BestAccuracy(m) * 100f).ToString("0.0", CultureInfo.InvariantCulture) + "%",
            GameRecords.GamesPlayed(m).ToString(CultureInfo.InvariantCulture),
        };
        for (int i = 0; i < cells.Length && i < values.Length; i++) if (cells[i] is { } l) l.Text = values[i];
    }
}
