using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Game.Tests.Weapons;

public class BulletTests
{
    private const string Path = "Tests/Bullet";

    /// <summary>A small trigger sphere carrying the projectile: 6 m/s, gone after 2 s, the game's blood and dust as its effects.</summary>
    private static Template BulletTemplate()
    {
        var existing = Templates.TryGet(Path);
        if (existing is not null) return existing;
        return Templates.Register(Path, () =>
        {
            var o = new SceneObject("Bullet");
            o.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.05f; });
            o.AddComponent<Bullet>(b =>
            {
                b.speed = 6f;
                b.lifeTime = 2f;
                b.bloodSplash = Templates.Get(Gun.BloodSplatterPath);
                b.hitEffect = Templates.Get(Gun.DustSplatterPath);
            });
            return o;
        });
    }

    private static ObjectPool Pool => Pools.Get("Pool");

    private static int Effects(string path) => Pool.Spawned.Count(o => o.SourceTemplate?.Path == path);

    [Fact]
    public void An_untouched_bullet_flies_straight_ahead_and_returns_to_the_pool_after_its_life_time_one_made_outside_the_pool_flies_on()
    {
        using var w = new WeaponWorld();
        var pooled = Pool.Spawn(BulletTemplate(), new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var loose = BulletTemplate().Instantiate(new Vector3(5f, 1f, 0f), MathX.LookRotation(Vector3.UnitX));
        w.Host.RunSeconds(1.9f);
        Assert.True(Pool.IsSpawned(pooled));
        Assert.InRange(pooled.Transform.Position.Z, 6f * 1.9f - 0.2f, 6f * 1.9f + 0.2f);
        Assert.InRange(pooled.Transform.Position.X, -1e-3f, 1e-3f);
        w.Host.RunSeconds(0.2f);
        Assert.False(Pool.IsSpawned(pooled));
        Assert.False(pooled.ActiveSelf);
        // Not from the pool: neither returned nor destroyed, still going.
        float x = loose.Transform.Position.X;
        w.Host.RunSeconds(0.5f);
        Assert.True(loose.ActiveSelf && !loose.IsDestroyed);
        Assert.True(loose.Transform.Position.X > x + 2.5f);
    }

    [Theory]
    [InlineData("Zombie", Gun.BloodSplatterPath)]
    [InlineData("Untagged", Gun.DustSplatterPath)]
    public void A_bullet_that_touches_something_leaves_its_effect_there_returns_at_once_and_its_timeout_is_cancelled(string tag, string effect)
    {
        using var w = new WeaponWorld();
        // A post 3 m ahead: a zombie (undamaged by bullets) or a plain obstacle.
        var post = new SceneObject("Post") { Tag = tag };
        post.Transform.Position = new Vector3(0f, 0f, 3f);
        post.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
        var zombie = tag == "Zombie" ? post.AddComponent<Zombie>(z => z.health = 100f) : null;
        var bullet = Pool.Spawn(BulletTemplate(), new Vector3(0f, 1f, 0f), Quaternion.Identity);
        // Contact at about 2.65 m, some 0.45 s out.
        int frames = 0;
        while (Pool.IsSpawned(bullet) && frames < 60) { w.Frames(1); frames++; }
        Assert.InRange(frames / 60f, 0.35f, 0.55f);
        Assert.Equal(1, Effects(effect));
        var puff = Pool.Spawned.Single(o => o.SourceTemplate?.Path == effect);
        Assert.InRange(puff.Transform.Position.Z, 2.4f, 2.75f);
        if (zombie is not null) Assert.Equal(100f, zombie.health);

        // Taken again at once and sent the other way: the first life's timeout was cancelled, and a reused bullet
        // starts none of its own, so it is still out well after two seconds from the first activation.
        var again = Pool.Spawn(BulletTemplate(), new Vector3(0f, 1f, 0f), MathX.LookRotation(-Vector3.UnitZ));
        Assert.Same(bullet, again);
        w.Host.RunSeconds(2.5f);
        Assert.True(Pool.IsSpawned(again));
    }
}
