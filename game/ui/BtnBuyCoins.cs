using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Re-lays the offers, opens the more-coins panel, then pauses.</summary>
public sealed class BtnBuyCoins : ButtonHandler
{
    public Grid? grid;

    public override void OnClick()
    {
        grid?.Reposition();
        MenuManager.EnterMenuState(MenuState.MoreCoinsMenu);
        GameManager.EnterGameState(GameState.Pause);
    }
}
