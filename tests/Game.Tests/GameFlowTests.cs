/*
 * Drives the game scene through its menus and checks that game state, menu state, time scale,
 * playing time and music change together. Most steps call a button's handler directly, and the
 * states are readable as soon as the call returns. Keys and the mouse go through scripted input
 * instead, which takes effect when frames run. Static managers hold the state, so each test starts
 * from a new GameRun and lets the start-up frames pass first.
 */
using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Game.Tests;

public class GameFlowTests
{
    [Fact]
    public void Start_up_resets_grants_the_default_gun_and_shows_the_main_menu()
    {
        using var run = new GameRun();
        run.Frames(2);
        Assert.Equal(GameState.NotStart, GameManager.currentState);
        Assert.Equal(MenuState.MainMenu, MenuManager.currentState);
        Assert.Equal(1, run.Store.GetInt("BrowningBought"));
        Assert.Equal(1, run.Store.GetInt("BrowningEquiped"));
        Assert.True(run.LogLines.Contains("Enter Game State: NotStart"));
        Assert.True(run.LogLines.Contains("Enter Menu State ---- MainMenu"));
        Assert.True(SoundCues.IsPlaying("Music_Menu"));
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void A_device_that_already_owns_the_default_gun_stores_nothing_at_start()
    {
        // The default gun is owned but not equipped, and another gun is. A grant that ignored
        // ownership would turn the 0 back into 1, which the assertions below would catch.
        using var run = new GameRun(seedStore: s => { s.SetInt("BrowningBought", 1); s.SetInt("BrowningEquiped", 0); s.SetInt("M4Equiped", 1); });
        run.Frames(2);
        Assert.Equal(0, run.Store.GetInt("BrowningEquiped"));
        Assert.Equal(1, run.Store.GetInt("M4Equiped"));
    }

    [Fact]
    public void Playing_time_runs_only_while_playing_and_pause_freezes_game_time()
    {
        using var run = new GameRun();
        run.Frames(2);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        Assert.Equal(GameState.Playing, GameManager.currentState);
        Assert.Equal(MenuState.GamePlayingMenu, MenuManager.currentState);
        Assert.True(SoundCues.IsPlaying("Music_Playing") && SoundCues.IsPlaying("Ambient") && !SoundCues.IsPlaying("Music_Menu"));
        run.Frames(60);
        // The headless host steps about 1/60 second a frame, so 60 frames make one second. The
        // range leaves room for float rounding in the sum.
        Assert.InRange(GameManager.playingTime, 0.99f, 1.01f);

        run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
        // Pausing sets a tiny scale rather than zero, so a comparison with 0 would not detect a
        // paused game.
        Assert.Equal(1e-11f, Time.Scale);
        run.Frames(120);
        // The 120 paused frames would have added two seconds had the clock kept running.
        Assert.InRange(GameManager.playingTime, 0.99f, 1.01f);
        // Pause entered again while paused keeps the freeze and records Pause as the last state.
        run.Handler<BtnSettingsPauseMenu>("Pause Menu", "BtnSettings").OnClick();
        Assert.Equal(GameState.Pause, GameManager.lastState);
        Assert.Equal(1e-11f, Time.Scale);
        run.Handler<BtnBack>("Settings Menu", "BtnBack").OnClick();
        // Back returns to the pause menu without resuming: the state is still Pause and the scale
        // is still frozen.
        Assert.Equal(GameState.Pause, GameManager.currentState);
        Assert.Equal(MenuState.PauseMenu, MenuManager.currentState);
        Assert.Equal(1e-11f, Time.Scale);

        run.Handler<BtnResume>("Pause Menu", "BtnResume").OnClick();
        Assert.Equal(1f, Time.Scale);
        run.Frames(30);
        // 60 frames before the pause and 30 after it make 90, or 1.5 seconds. The paused frames in
        // between count for nothing.
        Assert.InRange(GameManager.playingTime, 1.49f, 1.51f);

        // Damage equal to the health left is enough to end the game, whatever the zombies did in
        // the frames before.
        DataManager.ReduceHealth(DataManager.health);
        Assert.Equal(GameState.Over, GameManager.currentState);
        Assert.Equal(MenuState.GameOverMenu, MenuManager.currentState);
        float atDeath = GameManager.playingTime;
        run.Frames(30);
        // Exact equality is right here, since nothing may be added to the clock once the game is
        // over.
        Assert.Equal(atDeath, GameManager.playingTime);
        Assert.True(SoundCues.IsPlaying("Music_Menu"));

        // Restart goes back to the shop with the game reset.
        run.Handler<BtnRestart>("Game Over Menu", "BtnRestart").OnClick();
        Assert.Equal(GameState.NotStart, GameManager.currentState);
        Assert.Equal(MenuState.WeaponMenu, MenuManager.currentState);
        Assert.Equal(0f, GameManager.playingTime);
        Assert.Equal(DataManager.maxHealth, DataManager.health);
    }

    [Fact]
    public void Settings_from_the_main_menu_and_back_resets_twice_and_returns_to_the_main_menu()
    {
        using var run = new GameRun();
        run.Frames(2);
        // Start-up logs resets of its own, so the count is taken first and the check below
        // measures only the trip to the settings and back.
        int resetsBefore = run.LogLines.Count("Enter Game State: NotStart");
        run.Handler<BtnSettings>("Main Menu", "BtnSettings").OnClick();
        Assert.Equal(MenuState.SettingsMenu, MenuManager.currentState);
        run.Handler<BtnBack>("Settings Menu", "BtnBack").OnClick();
        Assert.Equal(GameState.NotStart, GameManager.currentState);
        Assert.Equal(MenuState.MainMenu, MenuManager.currentState);
        Assert.Equal(resetsBefore + 2, run.LogLines.Count("Enter Game State: NotStart"));
    }

    [Fact]
    public void Keys_A_adds_coins_in_any_state_and_Escape_pauses_only_a_running_game()
    {
        // The development keys answer only with this flag, which GameRun passes to DevKeys.Enabled
        // and switches off again on disposal.
        using var run = new GameRun(dev: true);
        run.Frames(2);
        run.Input.TapKey(Key.A);
        run.Frames(1);
        // The 10 coins of a first start plus 10,000 from the key, both in memory and in the store.
        Assert.Equal(10010, DataManager.coins);
        Assert.Equal(10010, run.Store.GetInt("Coins"));
        Assert.True(run.LogLines.Contains("Add coins"));

        run.Input.TapKey(Key.Escape);
        run.Frames(1);
        Assert.Equal(GameState.NotStart, GameManager.currentState);

        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Input.TapKey(Key.Escape);
        run.Frames(1);
        Assert.Equal(GameState.Pause, GameManager.currentState);
        Assert.Equal(MenuState.PauseMenu, MenuManager.currentState);
        // Counted after the first pause, so a second Escape that paused again would raise it.
        // Comparing states alone would miss that, as the state would be Pause either way.
        int pauses = run.LogLines.Count("Pausing Game");
        run.Input.TapKey(Key.Escape);
        run.Frames(1);
        Assert.Equal(pauses, run.LogLines.Count("Pausing Game"));
    }

    [Fact]
    public void A_real_mouse_click_on_a_menu_button_reaches_its_handler()
    {
        using var run = new GameRun();
        run.Frames(60);                    // the main menu has flown in
        // The click aims at the button's middle as it stands now and then spends frames on moving,
        // pressing and releasing, so a panel still in motion could slip away from the pointer.
        run.ClickWithMouse("Main Menu", "BtnWeapons");
        Assert.Equal(MenuState.WeaponMenu, MenuManager.currentState);
        Assert.Equal(GameState.NotStart, GameManager.currentState);
    }
}
