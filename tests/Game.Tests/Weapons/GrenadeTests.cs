using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Storage;
using Rotfall.Game.Content.Weapons;

namespace Rotfall.Game.Tests.Weapons;

public class GrenadeTests
{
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
        var edge = w.Zombie(new Vector3(0f, 0f, 10.2f), health: 150f);
        var beyond = w.Zombie(new Vector3(-10.6f, 0f, 0f), health: 150f);
        var g = Throw(w, new Vector3(0f, 0.9f, 0f), 10f);
        w.Frames(1);
        Assert.True(SoundCues.IsPlaying("Grenade_Throw"));
        w.Host.RunSeconds(g.waitingTime + 0.05f);
        Assert.Equal(new[] { 50f, 50f, 150f }, new[] { near.health, edge.health, beyond.health });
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
    public void A_grenade_in_flight_at_the_reset_never_explodes()
    {
        using var w = new WeaponWorld();
        var zombie = w.Zombie(new Vector3(2f, 0f, 0f));
        var g = Throw(w, new Vector3(0f, 0.9f, 0f), 10f);
        w.Frames(30);
        Pools.Get("Pool").DespawnAll();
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
        w.Frames(1);
        DataManager.grenadeCount = before;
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
        hand.Transform.Rotation = MathX.Euler(-18f, 0f, 0f);
        hand.AddComponent<GrenadeSpawner>(s => s.grenade = Templates.Get(PropPaths.ThrownGrenade));
        w.Frames(1);
        DataManager.grenadeCount = 3;
        GrenadeSpawner.Spawn();
        var g = Pools.Get("Pool").Spawned[0];
        w.Frames(30);
        Assert.True(g.Transform.Position.Z > 3f, $"z after 0.5 s: {g.Transform.Position.Z}");
    }
}
