namespace Rotfall.Game;

/// <summary>Opens the more-coins panel, then pauses.</summary>
public sealed class BtnMoreCoins : ButtonHandler
{
    public override void OnClick()
    {
        MenuManager.EnterMenuState(MenuState.MoreCoinsMenu);
        GameManager.EnterGameState(GameState.Pause);
    }
}
