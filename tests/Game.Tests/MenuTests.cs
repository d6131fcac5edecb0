/*
 * Checks how menu panels appear: when showing one has an effect, which clock its elements fly in
 * on, and when MenuManager opens one by itself. Each test starts its own GameRun, steps it by
 * frames or seconds, and then reads the static MenuManager or components found in the scene. The
 * run has to advance before the panels are read, and disposing it ends the test.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Game.Tests;

public class MenuTests
{
    [Fact]
    public void Showing_a_shown_panel_does_nothing_and_a_change_plays_both_panel_sounds()
    {
        using var run = new GameRun();
        run.Frames(2);
        var main = MenuManager._mainMenu!;
        var settings = MenuManager._settingsMenu!;
        var mainSource = main.GetComponent<AudioSource>()!;
        Assert.True(mainSource.IsPlaying);
        // Silenced by hand, so a Show that replayed the sound would be heard by the next
        // assertion.
        mainSource.Stop();
        main.Show();
        Assert.False(mainSource.IsPlaying);

        MenuManager.EnterMenuState(MenuState.SettingsMenu);
        Assert.True(mainSource.IsPlaying);
        Assert.True(settings.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(MenuState.MainMenu, MenuManager.lastState);
    }

    [Fact]
    public void Panels_fly_in_on_real_time_even_while_the_game_is_paused()
    {
        using var run = new GameRun();
        run.Frames(2);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
        // At this scale 0.6 real seconds are only 6e-12 game seconds, so the card can arrive below
        // only by real time.
        Assert.Equal(1e-11f, Time.Scale);
        var card = run.Object("Pause Menu").Transform.Find("Card")!.SceneObject.GetComponent<UIElementControl>()!;
        Assert.NotEqual(card.originalPos, card.Transform.Position);
        run.Seconds(0.6f);
        Assert.True(Vector3.Distance(card.originalPos, card.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void An_element_with_no_show_time_jumps_into_place_at_once()
    {
        using var run = new GameRun();
        run.Frames(2);
        var o = new SceneObject("Instant");
        o.Transform.Position = new Vector3(0.5f, 0.25f, 0f);
        var e = o.AddComponent<UIElementControl>(c => { c.showTime = 0f; c.direction = UIMoveDirection.Right; });
        // Adding the component already moved the object out by 2 along X: 0.5 + 2 = 2.5.
        Assert.Equal(new Vector3(2.5f, 0.25f, 0f), o.Transform.Position);
        e.Show();
        Assert.Equal(new Vector3(0.5f, 0.25f, 0f), o.Transform.Position);
        Assert.True(e.Showed);
    }

    [Fact]
    public void Outside_the_game_scene_no_panel_is_shown_at_creation()
    {
        using var run = new GameRun();
        Scenes.Register("Elsewhere", _ =>
        {
            var p = new SceneObject("Panel").AddComponent<PanelControl>();
            p.SceneObject.SetActive(false);
            new SceneObject("Menus").AddComponent<MenuManager>(m => m.mainMenu = p);
        });
        run.World.LoadScene("Elsewhere");
        Assert.False(run.Object("Panel").ActiveSelf);
    }
}
