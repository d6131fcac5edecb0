/*
 * Ties the shared upgrade button to damage: a press in BtnUpgrade calls UpgradeDamage and compares
 * LvDamage before and after.
 */
namespace Rotfall.Game;

/// <summary>Upgrades the weapon's damage one level.</summary>
public sealed class BtnUpgradeDamage : BtnUpgrade
{
    public SceneObject? damageMaxLabel;

    protected override SceneObject? MaxLabel => damageMaxLabel;
    protected override int Level(GunData data) => data.LvDamage;
    protected override void Upgrade(GunData data, out bool atTop) => data.UpgradeDamage(out atTop);
}
