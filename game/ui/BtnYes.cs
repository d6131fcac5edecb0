using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Opens the more-coins panel and closes the dialog it sits on.</summary>
public sealed class BtnYes : ButtonHandler
{
    public SceneObject? panel;

    public override void OnClick()
    {
        // Opening the screen already shown would only make the back button return to it.
        if (MenuManager.currentState != MenuState.MoreCoinsMenu) MenuManager.EnterMenuState(MenuState.MoreCoinsMenu);
        panel?.Destroy();
    }
}
