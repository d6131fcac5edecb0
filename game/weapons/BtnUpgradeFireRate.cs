/*
 * Supplies the fire-rate level, upgrade call and marker; BtnUpgrade decides when the marker
 * replaces the button.
 */
namespace Rotfall.Game;

/// <summary>Upgrades the weapon's fire rate one level.</summary>
public sealed class BtnUpgradeFireRate : BtnUpgrade
{
    public SceneObject? fireRateMaxLabel;

    protected override SceneObject? MaxLabel => fireRateMaxLabel;
    protected override int Level(GunData data) => data.LvFireRate;
    protected override void Upgrade(GunData data, out bool atTop) => data.UpgradeFireRate(out atTop);
}
