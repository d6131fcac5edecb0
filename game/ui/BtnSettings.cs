namespace Rotfall.Game;

/// <summary>Settings from the main menu (which resets the game, harmless in the menus).</summary>
public sealed class BtnSettings : ButtonHandler
{
    public override void OnClick()
    {
        GameManager.EnterGameState(GameState.NotStart);
        MenuManager.EnterMenuState(MenuState.SettingsMenu);
    }
}
