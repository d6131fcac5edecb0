/*
 * Lands clicks faster than the menus can fly in and out, then checks that menu state, game state,
 * visible panels and guns still agree. Two theories cover chosen pairs on the main menu; the long
 * test draws two or three touches at random from the button positions gathered by Catalogue. GoTo
 * brings a fresh run to a named screen, the touches go through run.Input, and Check judges the
 * result once the panels have had time to settle. Random draws come from one fixed seed, so a
 * failing case comes back on the next run.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Game.Tests;

/// <summary>Quick clicks, the way impatient fingers land them, through the real pointer path of the interface.</summary>
public class QuickClickTests
{
    [Theory]
    [InlineData("BtnArcade")]
    [InlineData("BtnEndless")]
    public void A_double_click_on_a_mode_button_starts_one_game_with_one_gun(string button)
    {
        using var run = new GameRun();
        run.Seconds(1f);
        // Counted before the clicks, so that only starts caused by them are compared.
        int starts = run.LogLines.Count("Enter Game State: Playing");
        var at = Centre(run, "Main Menu", button);
        run.Input.MouseMove(at);
        run.Frames(1);
        for (int i = 0; i < 2; i++)
        {
            // Press and release each get a frame of their own, so the whole double click takes
            // four frames.
            run.Input.MouseDown(MouseButton.Primary);
            run.Frames(1);
            run.Input.MouseUp(MouseButton.Primary);
            run.Frames(1);
        }
        run.Seconds(1f);
        Assert.Equal(starts + 1, run.LogLines.Count("Enter Game State: Playing"));
        Assert.Single(SceneObject.FindAllWithTag("Gun"));
        Check(run, button + " twice");
    }

    [Theory]
    [InlineData("BtnArcade", "BtnWeapons")]
    [InlineData("BtnArcade", "BtnSettings")]
    [InlineData("BtnEndless", "BtnMoreCoins")]
    [InlineData("BtnSettings", "BtnArcade")]
    public void A_second_button_of_the_main_menu_pressed_while_it_flies_out_does_nothing(string first, string second)
    {
        using var run = new GameRun();
        run.Seconds(1f);
        Tap(run, Centre(run, "Main Menu", first), 1);
        run.Frames(3);
        // The centre is worked out only now, three frames after the first tap, so it uses the
        // button's rectangle at this moment.
        Tap(run, Centre(run, "Main Menu", second), 2);
        run.Seconds(1f);
        Check(run, $"{first} then {second}");
        Assert.Equal(first switch
        {
            "BtnSettings" => MenuState.SettingsMenu,
            _ => MenuState.GamePlayingMenu,
        }, MenuManager.currentState);
    }

    /// <summary>
    /// Each name needs a case in GoTo, which throws on others. The long test walks the list in
    /// turn, so 400 cases visit each of the ten starts 40 times.
    /// </summary>
    private static readonly string[] Starts = { "main", "weapons", "play", "pause", "over", "settings", "pause-settings", "more-coins", "replays", "records" };
    /// <summary>
    /// Frames from one finger's landing to the next; 0 puts both in the same frame.
    /// </summary>
    private static readonly int[] Gaps = { 0, 1, 2, 4, 8 };

    [Fact]
    public void No_pair_or_triple_of_quick_clicks_leaves_a_game_without_its_panel_or_a_panel_without_its_state()
    {
        var points = Catalogue();
        // One generator serves all cases in order, so an added or removed draw changes every later
        // case.
        var rng = new Random(20261224);
        // The environment variable sets the number of cases; when it is unset or not a number, 400
        // are played.
        int cases = int.TryParse(Environment.GetEnvironmentVariable("ROTFALL_QUICK_CLICK_CASES"), out var n) ? n : 400;
        for (int c = 0; c < cases; c++)
        {
            var start = Starts[c % Starts.Length];
            int clicks = 2 + rng.Next(2);
            using var run = new GameRun();
            run.Frames(2);
            GoTo(run, start);
            run.Seconds(1f);
            var seen = new List<string>();
            var story = new List<string> { start };
            for (int k = 0; k < clicks; k++)
            {
                // Where the finger lands: a button of the screen up now or of one the player has just left.
                var panel = MenuManager.PanelOf(MenuManager.currentState)!.SceneObject.Name;
                // The list grows only by screens that were current before a click. Each must be in
                // the catalogue, so a click that opens a screen no start leads to could fail on
                // the lookup below.
                if (!seen.Contains(panel)) seen.Add(panel);
                var from = seen[rng.Next(seen.Count)];
                var choices = points[from];
                var (name, at) = choices[rng.Next(choices.Count)];
                int gap = k == clicks - 1 ? 0 : Gaps[rng.Next(Gaps.Length)];
                story.Add($"{from}/{name}" + (k < clicks - 1 ? $" +{gap}f" : ""));
                // Each finger has its own id, so touches that overlap stay separate.
                run.Input.TouchBegin(100 + k, at);
                if (gap > 0)
                {
                    run.Frames(1);
                    run.Input.TouchEnd(100 + k, at);
                    // One frame was spent holding the finger, so a gap of 4 is one frame down and
                    // three up, and a gap of 1 adds none.
                    run.Frames(gap - 1);
                }
                else
                {
                    PendingEnds.Add((100 + k, at));
                }

                // Fingers held back by a zero gap are lifted here, after the current click's gap
                // has run. With gaps 0 and 2, the second finger lifts after one frame and the
                // first after three.
                if (gap > 0 || k == clicks - 1) FlushEnds(run);
            }
            run.Seconds(1.5f);
            Check(run, string.Join(" → ", story));
        }
    }

    /// <summary>
    /// Static, but emptied by the flush after the last click of a case, so no finger carries over
    /// into the next run.
    /// </summary>
    private static readonly List<(int Id, Vector2 At)> PendingEnds = new();

    // Fingers that landed in the same frame lift in the same next frame.
    private static void FlushEnds(GameRun run)
    {
        if (PendingEnds.Count == 0) return;
        run.Frames(1);
        foreach (var (id, at) in PendingEnds) run.Input.TouchEnd(id, at);
        PendingEnds.Clear();
        run.Frames(1);
    }

    /// <summary>What must hold after any clicks: the screen up goes with the game state, and a running game has its panel and one gun.</summary>
    private static void Check(GameRun run, string story)
    {
        var menu = MenuManager.currentState;
        var game = GameManager.currentState;
        // BtnBack.Fits decides which menus go with which game state; the second condition also
        // rules out the playing panel during a pause.
        Assert.True(BtnBack.Fits(game, menu) && !(menu == MenuState.GamePlayingMenu && game == GameState.Pause),
            $"{story}: {menu} is up in {game}");
        foreach (MenuState s in Enum.GetValues<MenuState>())
        {
            var p = MenuManager.PanelOf(s);
            if (p is null) continue;
            // Holds in both directions: the current panel must be shown and the others hidden.
            // States without a panel were skipped above.
            Assert.True(p._showed == (s == menu), $"{story}: {s} {(p._showed ? "shown" : "hidden")} while {menu} is current");
        }
        int guns = SceneObject.FindAllWithTag("Gun").Count();
        // Outside play a single gun may remain, as in a pause; play itself needs exactly one and
        // normal time.
        Assert.True(guns <= 1, $"{story}: {guns} guns");
        if (game == GameState.Playing)
        {
            Assert.Equal(1, guns);
            Assert.Equal(1f, Time.Scale);
        }
        if (menu is MenuState.MainMenu or MenuState.WeaponMenu) Assert.True(guns == 0, $"{story}: a gun left in the menus");
        // Searches the log text, so an error that was caught and logged also fails the case.
        Assert.False(run.LogLines.Lines.Any(l => l.Contains("failed") || l.Contains("Exception")), $"{story}: an error was logged");
    }

    private static void Tap(GameRun run, Vector2 at, int finger)
    {
        run.Input.TouchBegin(finger, at);
        run.Frames(1);
        run.Input.TouchEnd(finger, at);
        run.Frames(1);
    }

    private static Vector2 Centre(GameRun run, string panel, string button)
    {
        var obj = run.Object(panel).Transform.FindDeep(button)!.SceneObject;
        return UiScreen.DesignToScreen(obj.GetComponent<Widget>()!.DesignRect.Center);
    }

    private static void GoTo(GameRun run, string start)
    {
        // The two frames let the playing menu come up before a caller presses its pause button.
        void Play() { run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick(); run.Frames(2); }
        switch (start)
        {
            case "main": break;
            case "weapons": run.Handler<BtnStart>("Main Menu", "BtnWeapons").OnClick(); break;
            case "play": Play(); break;
            case "pause": Play(); run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick(); break;
            // One point more than the current health, so the hit is fatal whatever the health is.
            case "over": Play(); DataManager.ReduceHealth(DataManager.health + 1f); break;
            case "settings": run.Handler<BtnSettings>("Main Menu", "BtnSettings").OnClick(); break;
            case "pause-settings":
                Play();
                run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
                run.Handler<BtnSettingsPauseMenu>("Pause Menu", "BtnSettings").OnClick();
                break;
            case "more-coins": run.Handler<BtnMoreCoins>("Main Menu", "BtnMoreCoins").OnClick(); break;
            case "replays": run.Handler<BtnOpenMenu>("Main Menu", "BtnReplays").OnClick(); break;
            case "records": run.Handler<BtnOpenMenu>("Main Menu", "BtnRecords").OnClick(); break;
            default: throw new ArgumentException(start);
        }
        run.Frames(2);
    }

    /// <summary>
    /// Kept for the whole process, because filling it takes one full run per start.
    /// </summary>
    private static Dictionary<string, List<(string Name, Vector2 At)>>? _catalogue;

    /// <summary>Where every button of every screen sits once its panel has flown in, in screen pixels.</summary>
    private static Dictionary<string, List<(string Name, Vector2 At)>> Catalogue()
    {
        if (_catalogue is not null) return _catalogue;
        var result = new Dictionary<string, List<(string, Vector2)>>();
        foreach (var start in Starts)
        {
            using var run = new GameRun();
            run.Frames(2);
            GoTo(run, start);
            run.Seconds(1f);
            var panel = MenuManager.PanelOf(MenuManager.currentState)!.SceneObject;
            // Starts that end on the same panel add it once, with the positions from the first
            // visit.
            if (result.ContainsKey(panel.Name)) continue;
            var list = new List<(string, Vector2)>();
            foreach (var o in Descendants(panel.Transform))
            {
                if (o.GetComponent<Button>() is null || !o.ActiveInHierarchy) continue;
                var face = o.GetComponent<Widget>()!;
                list.Add((o.Name, UiScreen.DesignToScreen(face.DesignRect.Center)));
            }
            // An empty list would otherwise show up later, as an index error in the random draw.
            Assert.NotEmpty(list);
            result[panel.Name] = list;
        }
        return _catalogue = result;
    }

    /// <summary>
    /// Walks depth first, each child before its own children; the starting transform itself is left
    /// out.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(Transform t)
    {
        foreach (var c in t.Children)
        {
            yield return c.SceneObject;
            foreach (var d in Descendants(c)) yield return d;
        }
    }
}
