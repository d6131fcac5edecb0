using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Game.Tests;

/// <summary>Screens the player has left leave nothing behind on the screen.</summary>
public sealed class HiddenPanelTests : IDisposable
{
    public void Dispose() => (AppInfo.ScreenWidth, AppInfo.ScreenHeight) = (1280, 720);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]  // wider than the design: anchored elements sit further out
    [InlineData(960, 720)]   // narrower
    public void Every_panel_left_behind_is_wholly_off_the_screen(int width, int height)
    {
        (AppInfo.ScreenWidth, AppInfo.ScreenHeight) = (width, height);
        using var run = new GameRun();
        run.Seconds(1f);
        var road = new (string Step, Action Act)[]
        {
            ("weapons", () => run.Handler<BtnStart>("Main Menu", "BtnWeapons").OnClick()),
            ("arcade", () => run.Handler<BtnArcadeMode>("Weapon Menu", "BtnArcade").OnClick()),
            ("pause", () => run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick()),
            ("settings", () => run.Handler<BtnSettingsPauseMenu>("Pause Menu", "BtnSettings").OnClick()),
            ("back", () => run.Handler<BtnBack>("Settings Menu", "BtnBack").OnClick()),
            ("resume", () => run.Handler<BtnResume>("Pause Menu", "BtnResume").OnClick()),
            ("game over", () => DataManager.ReduceHealth(DataManager.health + 1f)),
            ("main menu", () => run.Handler<BtnMainMenu>("Game Over Menu", "BtnMainMenu").Continue()),
            ("more coins", () => run.Handler<BtnMoreCoins>("Main Menu", "BtnMoreCoins").OnClick()),
            ("back", () => run.Handler<BtnBack>("More Coins Menu", "BtnBack").OnClick()),
            ("new game", () => run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick()),
        };
        foreach (var (step, act) in road)
        {
            act();
            run.Seconds(1.2f);
            var current = MenuManager.PanelOf(MenuManager.currentState);
            foreach (MenuState s in Enum.GetValues<MenuState>())
            {
                var panel = MenuManager.PanelOf(s);
                if (panel is null || panel == current || !panel.SceneObject.ActiveInHierarchy) continue;
                AssertOffScreen(panel, $"after {step} at {width}×{height}, {s}");
            }
        }
    }

    /// <summary>
    /// A screen left while it is still flying in (a game started the moment the main menu appears, as Enter on the
    /// focused Arcade button does) must fly out all the same: its later-starting fly-in may not land after the fly-out.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(12)]
    public void A_screen_left_while_it_flies_in_ends_wholly_off_the_screen(int framesAfterItAppears)
    {
        using var run = new GameRun();
        run.Frames(framesAfterItAppears);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Seconds(1.5f);
        Assert.Equal(MenuState.GamePlayingMenu, MenuManager.currentState);
        AssertOffScreen(MenuManager.PanelOf(MenuState.MainMenu)!, "the main menu");
    }

    /// <summary>Fails on any widget of the panel still drawn on the screen (buttons aside: they draw nothing).</summary>
    private static void AssertOffScreen(PanelControl panel, string what)
    {
        var screen = new UiRect(-UiScreen.VisibleDesignWidth / 2f, -UiScreen.DesignHeight / 2f, UiScreen.VisibleDesignWidth, UiScreen.DesignHeight);
        foreach (var w in panel.SceneObject.GetComponentsInChildren<Widget>())
        {
            var r = w.DesignRect;
            if (w is Button || r.Width <= 0f || r.Height <= 0f || w.InheritedAlpha <= 0.001f) continue;
            bool onScreen = r.X < screen.Right && r.Right > screen.X && r.Y < screen.Top && r.Top > screen.Y;
            Assert.False(onScreen, $"{what}: '{w.SceneObject.Name}' still drawn at {r}");
        }
    }

    [Fact]
    public void The_add_grenades_hint_shows_in_play_and_never_over_another_screen()
    {
        using var run = new GameRun();
        run.Frames(2);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(2);
        DataManager.grenadeCount = 0;
        GrenadeSpawner.Spawn();
        run.Frames(2);
        Assert.True(HintAlpha(run) > 0.5f, "the hint shows in play");

        // With the grenades gone the throw button of the mouse asks for the hint on any screen.
        DataManager.ReduceHealth(DataManager.health + 1f);
        run.Frames(2);
        run.Input.MouseDown(MouseButton.Secondary);
        run.Frames(1);
        run.Input.MouseUp(MouseButton.Secondary);
        run.Frames(2);
        Assert.Equal(MenuState.GameOverMenu, MenuManager.currentState);
        Assert.Equal(0f, HintAlpha(run));
    }

    // The alpha the hint's widgets were last drawn with; fails when no hint is up.
    private static float HintAlpha(GameRun run)
    {
        var hint = SceneObject.FindAllWithTag("ClickToAdd").Single();
        return hint.GetComponentsInChildren<Widget>().Max(w => w.InheritedAlpha);
    }
}
