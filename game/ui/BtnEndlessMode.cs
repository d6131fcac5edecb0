using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Starts an Endless game: only the Endless wave director runs.</summary>
public sealed class BtnEndlessMode : ButtonHandler
{
    public SceneObject? arcadeModeManager;
    public SceneObject? endlessModeManager;

    public void DisableAllModeManagers()
    {
        arcadeModeManager?.SetActive(false);
        endlessModeManager?.SetActive(false);
    }

    public override void OnClick()
    {
        DisableAllModeManagers();
        endlessModeManager?.SetActive(true);
        DataManager.mode = GameMode.Endless;
        GameManager.EnterGameState(GameState.Playing);
        MenuManager.EnterMenuState(MenuState.GamePlayingMenu);
        GameManager.GameStart();
    }
}
