namespace Rotfall.Game;

/// <summary>What the two mode buttons share: the two mode-manager objects and the start of a game in one mode.</summary>
public abstract class BtnModeBase : ButtonHandler
{
    public SceneObject? arcadeModeManager;
    public SceneObject? endlessModeManager;

    public void DisableAllModeManagers()
    {
        arcadeModeManager?.SetActive(false);
        endlessModeManager?.SetActive(false);
    }

    /// <summary>Only the chosen mode's wave director runs, then the game starts.</summary>
    protected void StartGame(SceneObject? modeManager, GameMode mode)
    {
        DisableAllModeManagers();
        modeManager?.SetActive(true);
        DataManager.mode = mode;
        GameManager.EnterGameState(GameState.Playing);
        MenuManager.EnterMenuState(MenuState.GamePlayingMenu);
        GameManager.GameStart();
    }
}
