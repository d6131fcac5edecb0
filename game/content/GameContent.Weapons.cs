/*
 * Fills the weapon half of the template registry: one template per row of the weapon table, then
 * fixed ones for hit effects, shot effects, explosion, grenade and pick-ups.
 */
using Rotfall.Game.Content.Weapons;

namespace Rotfall.Game.Content;

public static partial class GameContent
{
    private static partial void RegisterWeaponTemplates()
    {
        WeaponSounds.RegisterCues();
        foreach (var row in WeaponValues.Weapons)
        {
            var r = row;
            // The path ends in the row's name, as in "KG9", so renaming a row moves its template.
            Templates.Register(GunManager.WeaponPathPrefix + r.Name, () => WeaponModels.Build(r));
        }
        Templates.Register(Gun.BloodSplatterPath, WeaponEffects.BloodSplat);
        Templates.Register(Gun.DustSplatterPath, WeaponEffects.ConcreteHit);
        Templates.Register(GunFeel.TracerPath, ShotEffects.Tracer);
        Templates.Register(GunFeel.ShellPath, ShotEffects.Shell);
        Templates.Register(GunFeel.MarkPath, ShotEffects.Mark);
        // Registered ahead of the thrown grenade, whose builder captures the returned value.
        var explosion = Templates.Register(PropPaths.Explosion, WeaponEffects.Explosion);
        Templates.Register(PropPaths.ThrownGrenade, () => PropModels.ThrownGrenade(explosion));
        // These four pick-up paths are the entries of WeaponValues.DropTable.
        Templates.Register(PropPaths.Bullets, PropModels.AmmoBox);
        Templates.Register(PropPaths.Coin, PropModels.Coin);
        Templates.Register(PropPaths.Grenade, PropModels.GrenadePickup);
        Templates.Register(PropPaths.Health, PropModels.MedKit);
    }
}
