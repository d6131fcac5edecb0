using System.Numerics;
using Rotfall.Game.Content.Models;
using Rotfall.Game.Content.Weapons;

namespace Rotfall.Game.Content;

/// <summary>
/// The weapon designer values (reasoning in docs/balance.md). Fire rate is shots per second, damage per hit
/// (a walker has 100 health at wave 0, 5 % more per wave), reload in seconds from level 0 down to the top level,
/// magazine in bullets. One upgrade level costs price / 20.
/// </summary>
public static class WeaponValues
{
    public static readonly WeaponRow[] Weapons =
    {
        //   name              style              shotgun price levels  fire rate        damage            reload            magazine
        new("Browning",      GunStyle.Pistol,  false,  500, 6, new(3.0f, 5.0f),  new(20f, 35f),   new(1.8f, 1.0f), new(12f, 22f)),
        new("KG9",           GunStyle.Pistol,  false,  600, 6, new(9.0f, 13.0f), new(15f, 22f),   new(2.0f, 1.2f), new(30f, 50f)),
        new("M4",            GunStyle.Rifle,   false, 2000, 8, new(7.0f, 10.5f), new(22f, 36f),   new(2.2f, 1.4f), new(30f, 44f)),
        new("Marine Magnum", GunStyle.Shotgun, true,  3000, 6, new(1.2f, 2.0f),  new(60f, 100f),  new(2.6f, 1.6f), new(6f, 11f)),
        new("M249",          GunStyle.Rifle,   false, 5000, 8, new(10f, 14f),    new(20f, 32f),   new(4.5f, 3.0f), new(100f, 200f)),
    };

    /// <summary>The weapon every player owns from the first start.</summary>
    public const string DefaultWeapon = "Browning";

    // Pick-ups: what one prop gives.
    public const int PropBullets = 60;
    public const int PropCoins = 60;
    public const int PropGrenades = 1;
    public const int PropHealth = 15;

    /// <summary>The drop table in order; the last entry is the common drop (15 % of kills), the others share 8.5 %.</summary>
    public static readonly string[] DropTable = { PropPaths.Bullets, PropPaths.Grenade, PropPaths.Health, PropPaths.Coin };

    // Grenade: fuse, blast radius, mass (the throw's force of 100 over one 0.02 s physics step gives 10 m/s at 0.2 kg).
    public const float GrenadeFuse = 2.2f;
    public const float GrenadeRadius = 6f;
    public const float GrenadeMass = 0.2f;
    /// <summary>The throwing hand aims this many degrees above the view, so a grenade arcs instead of skimming the road.</summary>
    public const float ThrowPitchUp = 18f;

    // Seconds effects stay out of the pool or in the scene.
    public const float HitEffectSeconds = 1.2f;
    public const float ExplosionSeconds = 2.5f;

    /// <summary>Layer of thrown grenades and the floor they land on: out of the aim line, so neither blocks a shot.</summary>
    public const int ThrownLayer = 9;

    /// <summary>What the aim line tests: everything but the player's own body, thrown things and the zombie-removal volumes.</summary>
    public static int AimMask => Physics.AllLayers & ~(1 << Zombies.ZombieValues.PlayerLayer) & ~(1 << ThrownLayer) & ~(1 << Zombies.ZombieValues.RemovalLayer);

    public static WeaponRow Get(string name)
    {
        foreach (var w in Weapons)
            if (w.Name == name) return w;
        throw new KeyNotFoundException($"No weapon '{name}'.");
    }
}
