namespace Rotfall.Game;

/// <summary>Pauses the game and shows the pause menu.</summary>
public sealed class BtnPause : ButtonHandler
{
    public override void OnClick()
    {
        GameManager.EnterGameState(GameState.Pause);
        MenuManager.EnterMenuState(MenuState.PauseMenu);
    }
}
