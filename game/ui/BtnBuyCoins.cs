using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Re-lays the offers, opens the more-coins panel, then pauses.</summary>
public sealed class BtnBuyCoins : ButtonHandler
{
    public Grid? grid;

    public override void OnClick()
    {
        // Opening the screen already shown would only make the back button return to it.
        if (MenuManager.currentState == MenuState.MoreCoinsMenu) return;
        grid?.Reposition();
        MenuManager.EnterMenuState(MenuState.MoreCoinsMenu);
        GameManager.EnterGameState(GameState.Pause);
    }
}
