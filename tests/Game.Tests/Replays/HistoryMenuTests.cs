using Rotfall.Engine;

namespace Rotfall.Game.Tests.Replays;

/// <summary>The Replays and Records screens of the main menu.</summary>
public sealed class HistoryMenuTests
{
    [Theory]
    [InlineData("BtnReplays", MenuState.ReplaysMenu)]
    [InlineData("BtnRecords", MenuState.RecordsMenu)]
    public void The_screens_open_from_the_main_menu_and_back_leads_home_even_past_more_coins(string button, MenuState screen)
    {
        using var run = new GameRun();
        run.Seconds(2f);
        run.ClickWithMouse("Main Menu", button);
        run.Seconds(1f);
        Assert.Equal((GameState.NotStart, screen), (GameManager.currentState, MenuManager.currentState));
        Assert.True(MenuManager.PanelOf(screen)!.Showed);

        // More coins opened over the screen, then back twice: home, not a bounce between the two.
        run.Input.TapKey(Key.Digit3);
        run.Seconds(1f);
        Assert.Equal(MenuState.MoreCoinsMenu, MenuManager.currentState);
        run.ClickWithMouse("More Coins Menu", "BtnBack");
        run.Seconds(1f);
        Assert.Equal(screen, MenuManager.currentState);
        run.ClickWithMouse(MenuManager.PanelOf(screen)!.SceneObject.Name, "BtnBack");
        run.Seconds(1f);
        Assert.Equal((GameState.NotStart, MenuState.MainMenu), (GameManager.currentState, MenuManager.currentState));
    }
}
