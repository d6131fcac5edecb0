namespace Rotfall.Game;

/// <summary>Settings from the main menu (which resets the game, harmless in the menus).</summary>
public sealed class BtnSettings : ButtonHandler
{
    public override void OnClick()
    {
        // Opening the screen already shown would only make the back button return to it.
        if (MenuManager.currentState == MenuState.SettingsMenu) return;
        GameManager.EnterGameState(GameState.NotStart);
        MenuManager.EnterMenuState(MenuState.SettingsMenu);
    }
}
