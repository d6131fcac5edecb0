namespace Rotfall.Game;

/// <summary>From the game-over screen back to the weapon shop, after an advert if one is ready.</summary>
public sealed class BtnRestart : ButtonHandler
{
    public override void OnClick() => AdManager.Instance.ShowNonRewardedAd(Continue, Continue);

    public void Continue()
    {
        GameManager.EnterGameState(GameState.NotStart);
        MenuManager.EnterMenuState(MenuState.WeaponMenu);
    }
}
