/*
 * Fires single blasts along +Z from WeaponWorld's camera to check that the shotgun goes through
 * what it hits and reaches slightly beside the aim line, where the M4 misses. Each test places its
 * targets, runs a frame and then fires.
 */
using System.Numerics;
using Rotfall.Engine;

namespace Rotfall.Game.Tests.Weapons;

public class ShotgunTests
{
    [Fact]
    public void One_blast_hits_three_zombies_in_a_row_each_in_full()
    {
        using var w = new WeaponWorld();
        var gun = w.Gun("Marine Magnum");
        Assert.IsType<GunShotgun>(gun);
        // Damage this small kills nobody, and 100 - 4 = 96 on all three rules out sharing or
        // weakening along the row.
        gun.damage = 4f;
        var row = new[] { 5f, 8f, 11f }.Select(z => w.Zombie(new Vector3(0f, 0f, z))).ToArray();
        w.Frames(1);
        gun.Fire();
        Assert.All(row, z => Assert.Equal(96f, z.health));
        // Hits are counted per zombie, so one shot can add three.
        Assert.Equal((1, 3), (DataManager.shootBullet, DataManager.hitBullet));
    }

    [Theory]
    // weapon, hits the zombie whose side passes 0.15 m beside the aim line
    [InlineData("Marine Magnum", true)]
    [InlineData("M4", false)]
    public void A_zombie_grazing_the_aim_line_is_hit_by_the_blast_only(string weapon, bool hit)
    {
        using var w = new WeaponWorld();
        var gun = w.Gun(weapon);
        // The capsule's radius is 0.3, so a centre at 0.45 leaves its side 0.15 from the line.
        var zombie = w.Zombie(new Vector3(0.45f, 0f, 7f));
        w.Frames(1);
        gun.Fire();
        Assert.Equal(hit, zombie.health < 100f);
        Assert.Equal(hit ? 1 : 0, DataManager.hitBullet);
    }

    [Fact]
    public void A_blast_through_a_pick_up_and_a_zombie_collects_the_one_and_hurts_the_other()
    {
        using var w = new WeaponWorld();
        var gun = w.Gun("Marine Magnum");
        var prop = Pools.Get("Pool").Spawn(Rotfall.Game.Content.Weapons.PropPaths.Coin, new Vector3(0f, 1.15f, 4f), Quaternion.Identity);
        var zombie = w.Zombie(new Vector3(0f, 0f, 9f));
        w.Frames(1);
        int coins = DataManager.coins;
        gun.Fire();
        Assert.False(Pools.Get("Pool").IsSpawned(prop));
        Assert.Equal(coins + Rotfall.Game.Content.WeaponValues.PropCoins, DataManager.coins);
        Assert.True(zombie.health < 100f);
    }
}
