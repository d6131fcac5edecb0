/*
 * Hands a press to whichever gun GunManager.myGun holds at that moment, and does nothing while it
 * holds none.
 */
namespace Rotfall.Game;

/// <summary>The reload button of the in-game panel.</summary>
public sealed class BtnReload : ButtonHandler
{
    public Gun? myGun;

    protected override void OnStart() => myGun = SceneObject.FindWithTag("Gun")?.GetComponentInChildren<Gun>();

    public override void OnClick() => GunManager.myGun?.Reload();

    protected override bool ClickSound => false;
}
