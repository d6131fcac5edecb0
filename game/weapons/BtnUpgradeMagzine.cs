/*
 * BtnUpgrade plays the upgrade sound only if LvMagzine rose across the UpgradeMagzine call, and
 * destroys the button once atTop is true.
 */
namespace Rotfall.Game;

/// <summary>Upgrades the weapon's magazine one level.</summary>
public sealed class BtnUpgradeMagzine : BtnUpgrade
{
    public SceneObject? magzineMaxLabel;

    protected override SceneObject? MaxLabel => magzineMaxLabel;
    protected override int Level(GunData data) => data.LvMagzine;
    protected override void Upgrade(GunData data, out bool atTop) => data.UpgradeMagzine(out atTop);
}
