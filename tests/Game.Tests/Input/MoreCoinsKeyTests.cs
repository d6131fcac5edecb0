/*
 * Checks what the two "3" keys do to the game and menu state. Each test taps a key through a
 * GameRun, steps one frame so the game can read it, then compares the static GameManager and
 * MenuManager with the expected state pair. Two tests begin in play, which InGame reaches by
 * pressing the arcade button, and the third begins at the main menu.
 */
using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Game.Tests.Input;

public class MoreCoinsKeyTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose it. The assert stops a test here if the
    /// arcade button did not lead to play, so a later failure points at the key.
    /// </summary>
    private static GameRun InGame()
    {
        var run = new GameRun();
        run.Frames(2);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(2);
        Assert.Equal(GameState.Playing, GameManager.currentState);
        return run;
    }

    [Theory]
    [InlineData(Key.Digit3)]
    [InlineData(Key.Keypad3)]
    public void Key_three_in_play_pauses_the_game_and_opens_the_more_coins_panel(Key key)
    {
        using var run = InGame();
        double gameTime = run.World.Clock.Now;
        run.Input.TapKey(key);
        run.Frames(1);
        Assert.Equal((GameState.Pause, GameState.Playing), (GameManager.currentState, GameManager.lastState));
        Assert.Equal((MenuState.MoreCoinsMenu, MenuState.GamePlayingMenu), (MenuManager.currentState, MenuManager.lastState));
        Assert.Equal(1e-11f, Time.Scale);
        run.Seconds(1f);
        // The clock is read before the tap, so the limit leaves room for the frame that handles
        // the key; at a scale of 1e-11 the following second adds almost nothing.
        Assert.True(run.World.Clock.Now - gameTime < 0.1, "game time ran under the panel");
        Assert.True(run.Object("More Coins Menu").ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Key.Digit3, MenuState.PauseMenu)]     // the top-row key is ignored while paused
    [InlineData(Key.Keypad3, MenuState.MoreCoinsMenu)] // the keypad key works in any state
    public void While_paused_only_the_keypad_three_opens_the_panel(Key key, MenuState shown)
    {
        using var run = InGame();
        run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
        run.Frames(1);
        // Pausing has already logged this line, so only the increase counts: none for Digit3, one
        // for Keypad3, which enters Pause again although the game is already paused.
        int pauses = run.LogLines.Count("Enter Game State: Pause");
        run.Input.TapKey(key);
        run.Frames(1);
        Assert.Equal(shown, MenuManager.currentState);
        Assert.Equal(GameState.Pause, GameManager.currentState);
        Assert.Equal(pauses + (shown == MenuState.MoreCoinsMenu ? 1 : 0), run.LogLines.Count("Enter Game State: Pause"));
    }

    [Fact]
    public void From_the_main_menu_key_three_opens_the_panel_too()
    {
        using var run = new GameRun();
        run.Frames(2);
        run.Input.TapKey(Key.Digit3);
        run.Frames(1);
        Assert.Equal((GameState.Pause, GameState.NotStart), (GameManager.currentState, GameManager.lastState));
        Assert.Equal((MenuState.MoreCoinsMenu, MenuState.MainMenu), (MenuManager.currentState, MenuManager.lastState));
    }
}
