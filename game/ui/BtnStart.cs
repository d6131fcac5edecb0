namespace Rotfall.Game;

/// <summary>Main menu to the weapon shop; the game state stays as it is.</summary>
public sealed class BtnStart : ButtonHandler
{
    public override void OnClick() => MenuManager.EnterMenuState(MenuState.WeaponMenu);
}
