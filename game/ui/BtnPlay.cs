namespace Rotfall.Game;

/// <summary>Starts a game in the current mode.</summary>
public sealed class BtnPlay : ButtonHandler
{
    public override void OnClick()
    {
        GameManager.EnterGameState(GameState.Playing);
        MenuManager.EnterMenuState(MenuState.GamePlayingMenu);
        GameManager.GameStart();
    }
}
