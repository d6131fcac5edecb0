namespace Rotfall.Game;

/// <summary>Back to play from the pause menu.</summary>
public sealed class BtnResume : ButtonHandler
{
    public override void OnClick()
    {
        GameManager.EnterGameState(GameState.Playing);
        MenuManager.EnterMenuState(MenuState.GamePlayingMenu);
    }
}
