namespace Rotfall.Game;

/// <summary>From the game-over screen back to the weapon shop, after an advert if one is ready.</summary>
public sealed class BtnRestart : ButtonHandler
{
    // No advert service yet: go on at once, as when no advert is ready.
    public override void OnClick() => Continue();

    public void Continue()
    {
        GameManager.EnterGameState(GameState.NotStart);
        MenuManager.EnterMenuState(MenuState.WeaponMenu);
    }
}
