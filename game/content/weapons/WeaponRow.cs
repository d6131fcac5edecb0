using System.Numerics;
using Rotfall.Game.Content.Models;

namespace Rotfall.Game.Content.Weapons;

/// <summary>One weapon of the shop as the designer sets it: price, levels, and each statistic's range from level 0 to the top.</summary>
public sealed record WeaponRow(
    string Name, GunStyle Style, bool Shotgun, int Price, int Levels,
    Vector2 FireRate, Vector2 Damage, Vector2 Reloading, Vector2 Magzine);
