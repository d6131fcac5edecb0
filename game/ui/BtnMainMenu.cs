namespace Rotfall.Game;

/// <summary>To the main menu, after an advert if one is ready.</summary>
public sealed class BtnMainMenu : ButtonHandler
{
    public override void OnClick() => AdManager.Instance.ShowNonRewardedAd(Continue, Continue);

    public void Continue()
    {
        GameManager.EnterGameState(GameState.NotStart);
        MenuManager.EnterMenuState(MenuState.MainMenu);
    }
}
