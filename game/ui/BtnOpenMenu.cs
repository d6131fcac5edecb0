namespace Rotfall.Game;

/// <summary>Opens a screen of the main menu (replays, records) over the not-started game.</summary>
public sealed class BtnOpenMenu : ButtonHandler
{
    public MenuState target = MenuState.MainMenu;

    public override void OnClick()
    {
        if (MenuManager.currentState == target) return;
        GameManager.EnterGameState(GameState.NotStart);
        MenuManager.EnterMenuState(target);
    }
}
