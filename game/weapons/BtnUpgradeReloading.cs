/*
 * If LvReloading has reached totalLevel - 1 at start, BtnUpgrade shows reloadingMaxLabel and
 * destroys this button, as it does after a final upgrade.
 */
namespace Rotfall.Game;

/// <summary>Upgrades the weapon's reload time one level.</summary>
public sealed class BtnUpgradeReloading : BtnUpgrade
{
    public SceneObject? reloadingMaxLabel;

    protected override SceneObject? MaxLabel => reloadingMaxLabel;
    protected override int Level(GunData data) => data.LvReloading;
    protected override void Upgrade(GunData data, out bool atTop) => data.UpgradeReloading(out atTop);
}
