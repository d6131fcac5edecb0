/*
 * Checks how often kills drop something, how long a drop lies there, and what each pick-up gives.
 * The odds are measured by Roll, which feeds thousands of seeded kills through PropsManager and
 * tallies what lands in the shared pool. The other tests spawn real props and collect them by a
 * shot or by calling Work, then read the static player data and the sound cues.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game.Content;
using Rotfall.Game.Content.Weapons;

namespace Rotfall.Game.Tests.Weapons;

public class DropTests
{
    private static Dictionary<string, int> Roll(WeaponWorld w, int entries, int kills)
    {
        var table = Enumerable.Range(0, entries).Select(i => Templates.Register("Tests/Drop" + i, () => new SceneObject("Drop"))).ToList();
        var manager = new SceneObject("Drops").AddComponent<PropsManager>(p => p.props = table);
        // The manager gets a frame to start before the static Spawn relies on it.
        w.Frames(1);
        var pool = Pools.Get("Pool");
        var counts = table.ToDictionary(t => t.Path, _ => 0);
        for (int i = 0; i < kills; i++)
        {
            PropsManager.Spawn(Vector3.Zero);
            // The pool is emptied after each kill, so whatever is in it came from this one. A drop
            // from outside the table would throw here, as counts holds only the table's paths.
            foreach (var o in pool.Spawned) counts[o.SourceTemplate!.Path]++;
            pool.DespawnAll();
        }
        return counts;
    }

    [Fact]
    public void Over_many_seeded_kills_the_last_entry_drops_15_percent_and_each_other_about_2_8_percent()
    {
        using var w = new WeaponWorld(seed: 7);
        const int kills = 40000;
        var counts = Roll(w, 4, kills);
        Assert.InRange(counts["Tests/Drop3"] / (double)kills, 0.14, 0.16);
        foreach (var other in new[] { "Tests/Drop0", "Tests/Drop1", "Tests/Drop2" })
            Assert.InRange(counts[other] / (double)kills, 0.024, 0.033);
        // The shares add up: 0.15 for the last entry plus three times about 0.028 gives about
        // 0.235.
        Assert.InRange(counts.Values.Sum() / (double)kills, 0.225, 0.245);
    }

    [Theory]
    // entries in the table, share of kills that drop
    [InlineData(1, 0.235)]
    [InlineData(0, 0.0)]
    public void A_single_entry_drops_by_both_branches_and_an_empty_table_drops_nothing(int entries, double share)
    {
        using var w = new WeaponWorld(seed: 8);
        const int kills = 20000;
        // A lone entry is the last one and also the one the other branch picks, so it collects the
        // whole 0.235. With no entries the sum over an empty tally is 0.
        var counts = Roll(w, entries, kills);
        Assert.InRange(counts.Values.Sum() / (double)kills, share - 0.01, share + 0.01);
    }

    [Fact]
    public void A_prop_shot_after_9_seconds_works_once_and_its_removal_is_cancelled_one_left_alone_goes_after_10()
    {
        using var w = new WeaponWorld();
        var gun = w.Gun();
        var pool = Pools.Get("Pool");
        var coin = pool.Spawn(PropPaths.Coin, new Vector3(0f, 1.15f, 6f), Quaternion.Identity);
        // Stands 4 m to the side, out of the line of fire, so that only its timer can remove it.
        var health = pool.Spawn(PropPaths.Health, new Vector3(4f, 0f, 6f), Quaternion.Identity);
        var prop = coin.GetComponent<PropsAddCoin>()!;
        Assert.True(prop.IsScheduled("SelfDespawn"));
        w.Host.RunSeconds(9f);
        int coins = DataManager.coins;
        gun.Fire();
        Assert.Equal(coins + WeaponValues.PropCoins, DataManager.coins);
        Assert.False(pool.IsSpawned(coin));
        // The object goes back to the pool for reuse, so a timer left running could take it away
        // early in its next life.
        Assert.False(prop.IsScheduled("SelfDespawn"));
        Assert.True(SoundCues.IsPlaying("Pickup_Coins"));
        // The second shot goes through the empty spot; nothing is collected twice.
        w.Frames(1);
        gun.Fire();
        Assert.Equal(coins + WeaponValues.PropCoins, DataManager.coins);
        Assert.True(pool.IsSpawned(health));
        // With the 9 seconds and the single frame before, this passes the 10 second mark by about
        // a tenth of a second.
        w.Host.RunSeconds(1.1f);
        Assert.False(pool.IsSpawned(health));
    }

    [Theory]
    [InlineData("Prefabs/Props/AmmoBox", "Pickup_Bullet")]
    [InlineData("Prefabs/Props/Grenade", "Pickup_Bullet")]
    [InlineData("Prefabs/Props/MedKit", "Pickup_Health")]
    public void Each_pick_up_gives_its_amount_and_plays_its_cue(string path, string cue)
    {
        using var w = new WeaponWorld();
        var gun = w.Gun();
        gun.totalBulletCount = 500;
        DataManager.grenadeCount = 3;
        DataManager.health = 50f;
        var o = Pools.Get("Pool").Spawn(path, Vector3.Zero, Quaternion.Identity);
        Assert.Equal("Props", o.Tag);
        Assert.NotNull(o.GetComponent<Collider>());
        o.GetComponent<PropsBase>()!.Work();
        Assert.True(SoundCues.IsPlaying(cue));
        // All three stocks are compared at once, so a pick-up that also changed another one fails.
        // The ammo box, for instance, must leave 3 grenades and 50 health untouched.
        Assert.Equal(
            (500 + (path.EndsWith("AmmoBox") ? WeaponValues.PropBullets : 0),
             3 + (path.EndsWith("Grenade") ? WeaponValues.PropGrenades : 0),
             50f + (path.EndsWith("MedKit") ? WeaponValues.PropHealth : 0)),
            (gun.totalBulletCount, DataManager.grenadeCount, DataManager.health));
    }
}
