namespace Rotfall.Game;

/// <summary>To the main menu, after an advert if one is ready.</summary>
public sealed class BtnMainMenu : ButtonHandler
{
    // No advert service yet: go on at once, as when no advert is ready.
    public override void OnClick() => Continue();

    public void Continue()
    {
        GameManager.EnterGameState(GameState.NotStart);
        MenuManager.EnterMenuState(MenuState.MainMenu);
    }
}
