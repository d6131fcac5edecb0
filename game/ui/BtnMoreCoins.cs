namespace Rotfall.Game;

/// <summary>Opens the more-coins panel, then pauses.</summary>
public sealed class BtnMoreCoins : ButtonHandler
{
    public override void OnClick()
    {
        // Opening the screen already shown would only make the back button return to it.
        if (MenuManager.currentState == MenuState.MoreCoinsMenu) return;
        MenuManager.EnterMenuState(MenuState.MoreCoinsMenu);
        GameManager.EnterGameState(GameState.Pause);
    }
}
