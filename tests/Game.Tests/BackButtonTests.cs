/*
 * Drives a whole game through GameRun and checks where the back button leads. Each case starts on
 * the main menu, GoTo brings it to the starting screen, Do plays the steps one by one, and Back is
 * pressed until MenuManager no longer calls the current menu a detour. The results are read from
 * the static state of MenuManager, GameManager and Time, so frames are run after the actions to
 * let the game settle before the next one.
 */
using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Game.Tests;

/// <summary>Every road into settings and more coins, taken once, twice and chained, and the back button out of it.</summary>
public class BackButtonTests
{
    /// <summary>
    /// The start word must be a case of GoTo and each step, split at single spaces, a case of Do;
    /// other words throw. A "back" among the steps is pressed before the counted ones, so "settings
    /// key3 back key3" opens two detours, leaves one, opens another, and only then does the
    /// two-press limit begin.
    /// </summary>
    public static TheoryData<string, string, MenuState, GameState> Roads => new()
    {
        // start, steps, where back must lead (within two presses), with its game state
        { "main", "settings", MenuState.MainMenu, GameState.NotStart },
        { "main", "settings settings", MenuState.MainMenu, GameState.NotStart },
        { "pause", "pause-settings", MenuState.PauseMenu, GameState.Pause },
        { "pause", "pause-settings pause-settings", MenuState.PauseMenu, GameState.Pause },
        { "main", "more-coins", MenuState.MainMenu, GameState.NotStart },
        { "main", "more-coins more-coins", MenuState.MainMenu, GameState.NotStart },
        { "play", "buy-coins", MenuState.GamePlayingMenu, GameState.Playing },
        { "play", "buy-coins buy-coins", MenuState.GamePlayingMenu, GameState.Playing },
        { "weapons", "yes", MenuState.WeaponMenu, GameState.NotStart },
        { "weapons", "yes yes", MenuState.WeaponMenu, GameState.NotStart },
        { "main", "key3", MenuState.MainMenu, GameState.NotStart },
        { "main", "pad3 pad3", MenuState.MainMenu, GameState.NotStart },
        { "play", "key3", MenuState.GamePlayingMenu, GameState.Playing },
        { "play", "key3 key3", MenuState.GamePlayingMenu, GameState.Playing },
        { "play", "pad3 pad3", MenuState.GamePlayingMenu, GameState.Playing },
        { "pause", "pad3", MenuState.PauseMenu, GameState.Pause },
        { "pause", "pad3 pad3", MenuState.PauseMenu, GameState.Pause },
        { "over", "key3 pad3", MenuState.GameOverMenu, GameState.Over },
        // Chained: settings, then the more-coins key on top of it.
        { "main", "settings key3", MenuState.MainMenu, GameState.NotStart },
        { "main", "settings pad3 pad3", MenuState.MainMenu, GameState.NotStart },
        { "main", "settings key3 back key3", MenuState.MainMenu, GameState.NotStart },
        { "main", "settings settings key3 back", MenuState.MainMenu, GameState.NotStart },
        { "pause", "pause-settings pad3", MenuState.PauseMenu, GameState.Pause },
        { "pause", "pause-settings pad3 back pad3 back", MenuState.PauseMenu, GameState.Pause },
        { "weapons", "yes key3", MenuState.WeaponMenu, GameState.NotStart },
        // The shop reached by restarting still remembers the game-over state; back shows the shop in the menus' state.
        { "over-shop", "yes", MenuState.WeaponMenu, GameState.NotStart },
    };

    /// <summary>
    /// Checks the menu and the game state together, since a back button could show the right panel
    /// while leaving the game in the wrong state.
    /// </summary>
    [Theory]
    [MemberData(nameof(Roads))]
    public void Back_leaves_every_detour_within_two_presses_and_never_stays_or_loops(string start, string steps, MenuState home, GameState homeState)
    {
        using var run = new GameRun();
        run.Frames(2);
        GoTo(run, start);
        foreach (var step in steps.Split(' ')) Do(run, step);

        var road = $"{start}: {steps}";
        // The loop has no end condition of its own, but cannot run on: it breaks once a press
        // lands outside the detours, and the assertion at the bottom fails when the second press
        // has not. For settings with more coins on top, press 1 may still land on a detour and
        // press 2 must not.
        for (int press = 1; ; press++)
        {
            var here = MenuManager.currentState;
            // On the first pass this proves that the steps really ended on a detour; otherwise the
            // case would test nothing.
            Assert.True(MenuManager.IsDetour(here), $"{road}: back pressed on {here}");
            Back(run);
            // Catches a back button that leads to the menu it was pressed on, for example when the
            // remembered last menu has been overwritten by opening the same one twice.
            Assert.NotEqual(here, MenuManager.currentState);
            if (!MenuManager.IsDetour(MenuManager.currentState)) break;
            Assert.True(press < 2, $"{road}: still on {MenuManager.currentState} after two presses of back");
        }
        Assert.Equal((home, homeState), (MenuManager.currentState, GameManager.currentState));
        // The state alone is not enough: the panel belonging to it must also be marked as shown.
        Assert.True(PanelOf(home)._showed, road);

        // From a paused game the player can always play on.
        if (home == MenuState.PauseMenu)
        {
            // Resuming must restore both the playing state and normal time, because a wrong
            // remembered state could leave the game frozen behind a correct-looking menu.
            run.Handler<BtnResume>("Pause Menu", "BtnResume").OnClick();
            run.Frames(2);
            Assert.Equal(GameState.Playing, GameManager.currentState);
            Assert.Equal(1f, Time.Scale);
        }
    }

    /// <summary>
    /// Opens settings from a paused game and checks the remembered states directly after the click,
    /// before any frame runs. Those two values are what must still say pause for the way back to be
    /// right.
    /// </summary>
    [Fact]
    public void A_second_pause_while_paused_still_leaves_pause_in_the_game_state_memory()
    {
        using var run = new GameRun();
        run.Frames(2);
        GoTo(run, "pause");
        run.Handler<BtnSettingsPauseMenu>("Pause Menu", "BtnSettings").OnClick();
        Assert.Equal(GameState.Pause, GameManager.lastState);
        Assert.Equal(MenuState.PauseMenu, MenuManager.lastState);
        Back(run);
        Assert.Equal((MenuState.PauseMenu, GameState.Pause), (MenuManager.currentState, GameManager.currentState));
        // Paused time is a tiny positive scale rather than zero, and the comparison is exact, so a
        // change to the pause scale must be made here too.
        Assert.Equal(1e-11f, Time.Scale);
    }

    private static PanelControl PanelOf(MenuState s) => MenuManager.PanelOf(s)!;

    /// <summary>
    /// Expects a fresh run showing the main menu, which is why "main" does nothing. It ends with
    /// two frames, so the caller finds the chosen screen settled.
    /// </summary>
    private static void GoTo(GameRun run, string start)
    {
        switch (start)
        {
            case "main": break;
            case "weapons": run.Handler<BtnStart>("Main Menu", "BtnWeapons").OnClick(); break;
            case "play": run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick(); break;
            case "pause":
                run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
                run.Frames(2);
                run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
                break;
            case "over":
            case "over-shop":
                run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
                run.Frames(2);
                // One point more than the health left, so 100 health takes 101 damage and the game
                // is lost whatever the player's maximum is.
                DataManager.ReduceHealth(DataManager.health + 1f);
                if (start == "over-shop")
                {
                    run.Frames(2);
                    // Calls Continue directly instead of clicking, which takes the run from the
                    // game-over screen to the shop.
                    run.Handler<BtnRestart>("Game Over Menu", "BtnRestart").Continue();
                }
                break;
            default: throw new ArgumentException(start);
        }
        run.Frames(2);
    }

    /// <summary>
    /// Plays one step by calling the button's handler or tapping a key. The button steps name a
    /// fixed panel and can be repeated while another menu is on top, which is how the doubled roads
    /// press the same button twice.
    /// </summary>
    private static void Do(GameRun run, string step)
    {
        switch (step)
        {
            case "settings": run.Handler<BtnSettings>("Main Menu", "BtnSettings").OnClick(); break;
            case "pause-settings": run.Handler<BtnSettingsPauseMenu>("Pause Menu", "BtnSettings").OnClick(); break;
            case "more-coins": run.Handler<BtnMoreCoins>("Main Menu", "BtnMoreCoins").OnClick(); break;
            case "buy-coins": run.Handler<BtnBuyCoins>("Playing Menu", "BtnBuyCoins").OnClick(); break;
            case "yes":
                // The not-enough-coins dialog of the shop, opened afresh for each press.
                Display.ShowPanelNotEnoughCoins();
                run.Frames(1);
                run.World.FindComponent<BtnYes>()!.OnClick();
                break;
            // A tap only queues input; the two frames at the end of this method give the game the
            // chance to read it.
            case "key3": run.Input.TapKey(Key.Digit3); break;
            case "pad3": run.Input.TapKey(Key.Keypad3); break;
            case "back": Back(run); break;
            default: throw new ArgumentException(step);
        }
        run.Frames(2);
    }

    /// <summary>
    /// Looks the button up under the panel of the current menu, so one helper serves every detour.
    /// It needs that panel to exist and to hold a BtnBack.
    /// </summary>
    private static void Back(GameRun run)
    {
        var name = MenuManager.PanelOf(MenuManager.currentState)!.SceneObject.Name;
        run.Handler<BtnBack>(name, "BtnBack").OnClick();
        run.Frames(2);
    }
}
