namespace Rotfall.Game;

/// <summary>Back to the game state and menu that were current before the last change.</summary>
public sealed class BtnBack : ButtonHandler
{
    public override void OnClick()
    {
        GameManager.EnterGameState(GameManager.lastState);
        MenuManager.EnterMenuState(MenuManager.lastState);
    }
}
