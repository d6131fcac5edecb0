namespace Rotfall.Game;

/// <summary>Settings from the pause menu; the game stays paused.</summary>
public sealed class BtnSettingsPauseMenu : ButtonHandler
{
    public override void OnClick()
    {
        GameManager.EnterGameState(GameState.Pause);
        MenuManager.EnterMenuState(MenuState.SettingsMenu);
    }
}
