/*
 * Follows a grenade from the hand to the blast: the throw and its count, the fuse, the damage by
 * radius, the pooled explosion and the bookkeeping of the deaths. Most tests use Throw, which puts
 * a grenade straight into the pool's care and freezes it, then run the world just past waitingTime
 * and read the results. Only the GrenadeSpawner tests go through the hand and so touch the grenade
 * count. The last test needs a full arcade run, because score, kill count and drops come from the
 * game around the zombies.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Storage;
using Rotfall.Game.Content.Weapons;

namespace Rotfall.Game.Tests.Weapons;

public class GrenadeTests
{
    /// <summary>
    /// Skips GrenadeSpawner, so no grenade is needed in stock and none is counted as used. The
    /// radius is set on the pooled object before its fuse runs out.
    /// </summary>
    private static Grenade Throw(WeaponWorld w, Vector3 at, float radius)
    {
        var g = Pools.Get("Pool").Spawn(PropPaths.ThrownGrenade, at, Quaternion.Identity).GetComponent<Grenade>()!;
        g.radius = radius;
        // Held in place, so the distances below are the distances at the blast.
        g.GetComponent<RigidBody>()!.IsKinematic = true;
        return g;
    }

    [Fact]
    public void The_blast_takes_a_flat_100_from_every_zombie_reaching_into_its_radius_and_none_beyond()
    {
        using var w = new WeaponWorld();
        // Capsules of radius 0.3: surfaces 3, 9.9 and 10.3 metres from the blast.
        var near = w.Zombie(new Vector3(3.3f, 0f, 0f), health: 150f);
        // The centre is 10.2 m away, outside the radius of 10, but the capsule reaches in to 9.9
        // m. Measuring to centres instead of colliders would spare this zombie.
        var edge = w.Zombie(new Vector3(0f, 0f, 10.2f), health: 150f);
        var beyond = w.Zombie(new Vector3(-10.6f, 0f, 0f), health: 150f);
        var g = Throw(w, new Vector3(0f, 0.9f, 0f), 10f);
        w.Frames(1);
        Assert.True(SoundCues.IsPlaying("Grenade_Throw"));
        w.Host.RunSeconds(g.waitingTime + 0.05f);
        // 150 less 100 leaves 50 at 3 m and at 9.9 m alike, so the damage does not fade with
        // distance. Starting above 100 keeps the hit zombies alive, with their health readable.
        Assert.Equal(new[] { 50f, 50f, 150f }, new[] { near.health, edge.health, beyond.health });
        // Gravity tells the zombies the blast has handled from the one it never reached.
        Assert.False(near.GetComponent<RigidBody>()!.UseGravity);
        Assert.True(beyond.GetComponent<RigidBody>()!.UseGravity);
        Assert.False(Pools.Get("Pool").IsSpawned(g.SceneObject));
        Assert.NotNull(SceneObject.FindWithTag("Explosion"));
        Assert.True(SoundCues.IsPlaying("Grenade_Explosion"));
        // The explosion removes itself.
        w.Host.RunSeconds(3f);
        Assert.Null(SceneObject.FindWithTag("Explosion"));
    }

    [Fact]
    public void The_next_blast_reuses_the_last_explosion_with_a_fresh_flash_and_the_reset_takes_a_showing_one_back()
    {
        using var w = new WeaponWorld();
        var g = Throw(w, new Vector3(0f, 0.9f, 0f), 10f);
        w.Host.RunSeconds(g.waitingTime + 0.05f);
        // Kept so that the second blast can be shown to use this very object.
        var first = SceneObject.FindWithTag("Explosion")!;
        var light = first.GetComponentInChildren<Light>()!;
        // Past the flash (0.6 s) the light is off; past its 2.5 s the explosion has gone back to the pool.
        w.Host.RunSeconds(3f);
        Assert.False(light.Enabled);
        Assert.Null(SceneObject.FindWithTag("Explosion"));

        g = Throw(w, new Vector3(0f, 0.9f, 0f), 10f);
        w.Host.RunSeconds(g.waitingTime + 0.05f);
        Assert.Same(first, SceneObject.FindWithTag("Explosion"));
        // The first life ended with the light off, so a reused explosion stays dark unless its
        // flash is started again.
        Assert.True(light.Enabled);
        Assert.True(light.intensity > 0f);

        // Called just after the blast, well before the explosion would leave by itself, so its
        // going can only come from this call.
        GameManager.ClearGrenadeExplosion();
        Assert.Null(SceneObject.FindWithTag("Explosion"));
        Assert.False(Pools.Get("Pool").IsSpawned(first));
    }

    [Fact]
    public void A_grenade_in_flight_at_the_reset_never_explodes()
    {
        using var w = new WeaponWorld();
        var zombie = w.Zombie(new Vector3(2f, 0f, 0f));
        var g = Throw(w, new Vector3(0f, 0.9f, 0f), 10f);
        w.Frames(30);
        // Emptying the pool must also stop the fuse; a grenade that only vanished would still go
        // off later and hurt the zombie 2 m away.
        Pools.Get("Pool").DespawnAll();
        // Runs a full second beyond the whole fuse, although half a second had already passed, so
        // a late blast would be caught.
        w.Host.RunSeconds(g.waitingTime + 1f);
        Assert.Equal(100f, zombie.health);
        Assert.Null(SceneObject.FindWithTag("Explosion"));
    }

    [Theory]
    // grenades before, thrown, left, click and hint
    [InlineData(3, true, 2, false)]
    [InlineData(1, true, 0, true)]
    [InlineData(0, false, 0, true)]
    public void Throwing_counts_in_memory_and_the_last_or_a_missing_grenade_clicks(int before, bool thrown, int left, bool click)
    {
        using var w = new WeaponWorld();
        var hand = new SceneObject("Hand");
        hand.AddComponent<GrenadeSpawner>(s => s.grenade = Templates.Get(PropPaths.ThrownGrenade));
        // The static Spawn works through the spawner on the hand, which gets a frame to start
        // first.
        w.Frames(1);
        DataManager.grenadeCount = before;
        // The stored count starts equal to the one in memory, and the check below expects it
        // unchanged: a throw lowers only the count in memory. Throwing from 3 leaves 2 there and
        // still 3 in the store.
        Prefs.SetInt("GrenadeCount", before);
        GrenadeSpawner.Spawn();
        Assert.Equal(thrown ? 1 : 0, Pools.Get("Pool").SpawnedCount);
        Assert.Equal(left, DataManager.grenadeCount);
        Assert.Equal(thrown ? 1 : 0, DataManager.usedGrenade);
        Assert.Equal(before, Prefs.GetInt("GrenadeCount"));
        Assert.Equal(click, SoundCues.IsPlaying("Gun_Empty"));
    }

    [Fact]
    public void A_thrown_grenade_flies_forward_from_the_hand()
    {
        using var w = new WeaponWorld();
        var hand = new SceneObject("Hand");
        hand.Transform.Position = new Vector3(0f, 1.4f, 0.4f);
        // A negative pitch points up, so the hand throws 18 degrees above the horizontal.
        hand.Transform.Rotation = MathX.Euler(-18f, 0f, 0f);
        hand.AddComponent<GrenadeSpawner>(s => s.grenade = Templates.Get(PropPaths.ThrownGrenade));
        w.Frames(1);
        DataManager.grenadeCount = 3;
        GrenadeSpawner.Spawn();
        var g = Pools.Get("Pool").Spawned[0];
        w.Frames(30);
        // From z 0.4 to beyond 3 in half a second means more than 5.2 m/s forward.
        Assert.True(g.Transform.Position.Z > 3f, $"z after 0.5 s: {g.Transform.Position.Z}");
    }

    [Fact]
    public void Zombies_killed_by_two_blasts_at_once_are_each_counted_once_for_score_kill_count_and_drop()
    {
        using var a = new Zombies.ArcadeRun();
        a.StartArcade();
        // With no further spawns the eight below are the only zombies, so the totals can be exact.
        ArcadeSpawnManager.StopSpawn();
        // Eight that one blast kills (100 health or less), standing still around the point where two grenades go off together.
        string[] kinds = { "Prefabs/Zombies/Walker", "Prefabs/Zombies/Shambler", "Prefabs/Zombies/Runner" };
        var centre = new Vector3(0f, 0f, 12f);
        var crowd = new List<Zombie>();
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            // Each stands 45 degrees on and half a metre further out than the last, from 1 m to
            // 4.5 m. No two share a spot, which lets a drop be traced to a single zombie.
            var z = a.Spawn(kinds[i % 3], centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (1f + i * 0.5f), Quaternion.Identity);
            z.GetComponent<AnimationController>()!.applyRootMotion = false;
            crowd.Add(z);
        }
        int zeroEvents = 0;
        // The delegate is held in a variable so that exactly this one can be removed in the
        // finally block. The event is static, and a handler left on it would go on counting in
        // later tests.
        ZombieZero count = () => zeroEvents++;
        ZombieManager.WhenZombieIsZero += count;
        try
        {
            // A draw under which some of the eight deaths drop something, so the drops have something to show.
            Rng.Seed(11);
            var first = Throw(new Vector3(centre.X, 1f, centre.Z));
            // Both are spawned without a frame in between, so their fuses run out together and
            // each zombie can be hit twice.
            var second = Throw(new Vector3(centre.X + 0.5f, 1f, centre.Z));
            a.Run.Seconds(first.waitingTime + 0.1f);
            Assert.False(Pools.Get("Pool").IsSpawned(first.SceneObject) || Pools.Get("Pool").IsSpawned(second.SceneObject));

            Assert.All(crowd, z => Assert.Equal(ZombieState.Over, z.state));
            // A death counted twice would push the sum above the crowd's own score values.
            Assert.Equal(crowd.Sum(z => z.scoreValue), DataManager.score);
            Assert.Equal(8, DataManager.killedZombie);
            Assert.Equal(0, ZombieManager.ZombieCount);
            Assert.Equal(1, zeroEvents);
            // One drop roll per death: never two drops where one zombie fell.
            var drops = Pools.Get("Pool").Spawned.Where(o => o.Tag == "Props").ToList();
            Assert.NotEmpty(drops);
            Assert.True(drops.Count <= 8);
            foreach (var d in drops)
                Assert.Single(crowd, z => Vector3.Distance(new Vector3(z.Transform.Position.X, 0, z.Transform.Position.Z), new Vector3(d.Transform.Position.X, 0, d.Transform.Position.Z)) < 0.05f);
            // Two drops from one death would lie at the same x and z. Rounded to centimetres they
            // would merge, and the distinct count would fall below the number of drops.
            Assert.Equal(drops.Count, drops.Select(d => (MathF.Round(d.Transform.Position.X, 2), MathF.Round(d.Transform.Position.Z, 2))).Distinct().Count());
        }
        finally { ZombieManager.WhenZombieIsZero -= count; }

        static Grenade Throw(Vector3 at)
        {
            var g = Pools.Get("Pool").Spawn(PropPaths.ThrownGrenade, at, Quaternion.Identity).GetComponent<Grenade>()!;
            g.GetComponent<RigidBody>()!.IsKinematic = true;
            return g;
        }
    }
}
