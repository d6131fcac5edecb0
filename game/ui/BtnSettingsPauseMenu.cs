namespace Rotfall.Game;

/// <summary>Settings from the pause menu; the game stays paused.</summary>
public sealed class BtnSettingsPauseMenu : ButtonHandler
{
    public override void OnClick()
    {
        // Opening the screen already shown would only make the back button return to it.
        if (MenuManager.currentState == MenuState.SettingsMenu) return;
        GameManager.EnterGameState(GameState.Pause);
        MenuManager.EnterMenuState(MenuState.SettingsMenu);
    }
}
