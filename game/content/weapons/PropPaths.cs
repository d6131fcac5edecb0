namespace Rotfall.Game.Content.Weapons;

/// <summary>Resource paths of the weapons' effects, the grenade and the pick-ups.</summary>
public static class PropPaths
{
    public const string Bullets = "Prefabs/Props/AmmoBox";
    public const string Coin = "Prefabs/Props/Coin";
    public const string Grenade = "Prefabs/Props/Grenade";
    public const string Health = "Prefabs/Props/MedKit";
    public const string ThrownGrenade = "Prefabs/Grenades/Grenade";
    public const string Explosion = "Prefabs/Particles/Explosion";
}
