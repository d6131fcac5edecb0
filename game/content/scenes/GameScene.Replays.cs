/*
 * Builds two menu panels, the list of kept replays and the records table with its chart, and
 * returns each to its caller. Both methods follow one pattern: create the panel and card, add a
 * view component to the card, then create the widgets and store them in that component's fields
 * and arrays. The texts start empty or at zero, since no replay or record is read here. Array
 * positions are the link between widgets and data, so creation order matters.
 */
using System.Numerics;
using static Rotfall.Game.Content.MenuKit;

namespace Rotfall.Game.Content;

public static partial class GameScene
{
    private const int ReplayRows = ReplayLibrary.KeepLast + 2;

    /// <summary>The kept games in two columns, each row with a Watch button.</summary>
    private static PanelControl ReplaysMenu(Transform ui, AudioClip? sound)
    {
        var panel = Panel(ui, "Replays Menu", sound);
        var card = Element(panel, "Card", 0, 0, UIMoveDirection.Down);
        Card(card, 1220, 660);
        Title(card.Transform, 288, "Title_Replays", 42);
        var list = card.AddComponent<ReplayList>();
        list.rows = new Label?[ReplayRows];
        list.buttons = new SceneObject?[ReplayRows];
        // Rounds up, so an odd count puts the extra row on the left: 7 rows would split into 4 and
        // 3.
        int perColumn = (ReplayRows + 1) / 2;
        for (int i = 0; i < ReplayRows; i++)
        {
            float x = i < perColumn ? -300 : 300;
            // The row number restarts in the second column. Eleven rows per column end at 232 -
            // 420 = -188; a twelfth would land at -230, running into the message line at -250.
            float y = 232 - (i % perColumn) * 42;
            // The label spans x - 280 to x + 190 and the 96-wide button starts at x + 192, so
            // widening either makes them overlap.
            list.rows[i] = Plain(card.Transform, "Row " + i, x - 280, y, "", 18, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Size = new Vector2(470, 36); });
            // A for loop shares one i between its iterations. The copy gives each button's lambda
            // its own row number, whenever the lambda runs.
            int index = i;
            list.buttons[i] = Button<BtnWatchReplay>(card.Transform, "BtnWatch " + i, x + 240, y, "Btn_Watch", null, width: 96, height: 36,
                configure: b => { b.list = list; b.index = index; });
        }
        list.empty = Text(card.Transform, "Empty", 0, 40, "Label_NoReplays", 26, l => l.Color = UiTheme.TextDim);
        list.message = Plain(card.Transform, "Message", 0, -250, "", 20, l => l.Color = UiTheme.Danger);
        Button<BtnBack>(card.Transform, "BtnBack", 0, -290, "Btn_Back", IconShape.Back, accent: true, width: 300, height: 56);
        return panel;
    }

    /// <summary>Bests per mode and a chart of the last games: wave as bars, score as dots.</summary>
    private static PanelControl RecordsMenu(Transform ui, AudioClip? sound)
    {
        var panel = Panel(ui, "Records Menu", sound);
        var card = Element(panel, "Card", 0, 0, UIMoveDirection.Down);
        Card(card, 1160, 640);
        Title(card.Transform, 276, "Title_Records", 42);
        var view = card.AddComponent<RecordsView>();

        // The table: a caption column and one column per mode.
        var table = Child(card.Transform, "Table", -330, 60);
        // Each entry serves as both object name and text key, and its position is the index into
        // view.arcade and view.endless. Reordering the captions therefore changes which slot
        // stands beside which caption, and RecordsView has to agree.
        string[] captions = { "Label_BestWave", "Label_BestScore", "Label_BestAccuracy", "Label_GamesPlayed" };
        Text(table.Transform, "Arcade", 60, 150, "Btn_Arcade", 24, l => { l.Font = FontFace.Bold; l.Color = UiTheme.Accent; });
        Text(table.Transform, "Endless", 190, 150, "Btn_Endless", 24, l => { l.Font = FontFace.Bold; l.Color = UiTheme.Danger; });
        view.arcade = new Label?[captions.Length];
        view.endless = new Label?[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            float y = 96 - i * 54;
            Child(table.Transform, "Row " + i, 20, y).AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(440, 46); s.CornerRadius = 8; s.Color = new UiColor(1, 1, 1, 0.04f); });
            Text(table.Transform, captions[i], -190, y, captions[i], 22, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Color = UiTheme.TextDim; });
            view.arcade[i] = Plain(table.Transform, "Arcade " + i, 60, y, "0", 24, l => l.Font = FontFace.Bold);
            view.endless[i] = Plain(table.Transform, "Endless " + i, 190, y, "0", 24, l => l.Font = FontFace.Bold);
        }

        // The chart: twenty slots, bars from the base line, score dots above them.
        var chart = Child(card.Transform, "Chart", 280, -170);
        Text(chart.Transform, "Caption", 0, 300, "Label_LastGames", 20, l => { l.Color = UiTheme.TextDim; l.Size = new Vector2(540, 30); l.Wrap = true; });
        view.top = Plain(chart.Transform, "Scale", 0, 266, "", 18, l => l.Color = UiTheme.TextDim);
        chart.AddComponent<Sprite>(s => { s.Size = new Vector2(540, 2); s.Color = UiTheme.PanelEdge; });
        // The height comes from the view, as the bar width does below, so the component must be
        // added before the chart is built.
        Child(chart.Transform, "Top Line", 0, view.chartHeight).AddComponent<Sprite>(s => { s.Size = new Vector2(540, 1); s.Color = new UiColor(1, 1, 1, 0.08f); });
        view.bars = new Sprite?[GameRecords.RecentCount];
        view.dots = new Sprite?[GameRecords.RecentCount];
        for (int i = 0; i < GameRecords.RecentCount; i++)
        {
            // Slots are 27 apart: twenty run from -256 to 257, inside the base line's ends at -270
            // and 270. A 21st would sit at 284, outside it, so a larger RecentCount needs a
            // smaller step.
            float x = -256 + i * 27f;
            view.bars[i] = Child(chart.Transform, "Bar " + i, x, 0).AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.CornerRadius = 4; s.Size = new Vector2(view.barWidth, 2); s.Color = UiTheme.Accent; });
            view.dots[i] = Child(chart.Transform, "Dot " + i, x, 0).AddComponent<Sprite>(s => { s.Kind = SpriteKind.Ellipse; s.Size = new Vector2(12, 12); s.Color = UiTheme.Text; });
        }
        view.empty = Text(chart.Transform, "Empty", 0, 110, "Label_NoReplays", 22, l => l.Color = UiTheme.TextDim);
        Button<BtnBack>(card.Transform, "BtnBack", 0, -276, "Btn_Back", IconShape.Back, accent: true, width: 300, height: 56);
        return panel;
    }
}
