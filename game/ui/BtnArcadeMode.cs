using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Starts an Arcade game: only the Arcade wave director runs.</summary>
public sealed class BtnArcadeMode : ButtonHandler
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
        arcadeModeManager?.SetActive(true);
        DataManager.mode = GameMode.Arcade;
        GameManager.EnterGameState(GameState.Playing);
        MenuManager.EnterMenuState(MenuState.GamePlayingMenu);
        GameManager.GameStart();
    }
}
