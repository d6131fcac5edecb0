using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game;
using Rotfall.Game.Content;

namespace Rotfall.Game.Tests.Weapons;

/// <summary>The street as the aim line meets it: shots stop at what they strike, and dust rises only where a shot meets the ground.</summary>
public class StreetTests
{
    /// <summary>An Arcade game with no zombies coming, the view turned to (pitch down, yaw right) in degrees.</summary>
    private static (GameRun run, Gun gun, Transform view) Aimed(float pitch, float yaw)
    {
        var run = new GameRun();
        run.Frames(1);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        ArcadeSpawnManager.StopSpawn();
        run.Frames(2);
        var view = run.Object("Main Camera").Transform;
        view.LocalRotation = MathX.Euler(pitch, yaw, 0f);
        run.Frames(1);
        return (run, GunManager.myGun!, view);
    }

    private static List<SceneObject> Dust() =>
        Pools.Get("Pool").Spawned.Where(o => o.SourceTemplate?.Path == Gun.DustSplatterPath).ToList();

    [Theory]
    // pitch down, yaw right, what the shot strikes, whether that is the ground
    [InlineData(30f, 0f, "Road", true)]
    [InlineData(5f, 0f, "Road", true)]
    [InlineData(10f, -90f, "Pavement", true)]
    [InlineData(0f, 90f, "House", false)]
    [InlineData(0f, -100f, "House", false)]
    public void A_shot_stops_at_the_first_thing_in_the_street_and_raises_its_puff_only_where_it_struck(float pitch, float yaw, string struck, bool ground)
    {
        var (run, gun, view) = Aimed(pitch, yaw);
        using (run)
        {
            Assert.True(Gun.AimRay(out var ray));
            Assert.True(Physics.Raycast(ray, out var hit, float.PositiveInfinity, gun.layerMask), "the shot struck nothing");
            Assert.Equal(struck, hit.Collider.SceneObject.Name);
            Assert.Equal(ground, hit.Collider.SceneObject.Tag == "Ground");
            if (pitch > 0f && yaw == 0f)
            {
                // On the asphalt, where the line of sight meets it.
                float ahead = 1.6f / MathF.Tan(pitch * MathF.PI / 180f);
                Assert.InRange(hit.Point.Y, -0.01f, 0.01f);
                Assert.InRange(hit.Point.Z, ahead - 0.05f, ahead + 0.05f);
            }
            Assert.Empty(Dust());
            gun.Fire();
            // Road, pavement and walls alike: one puff, at the point struck, never under the road or far in the fog.
            var puff = Assert.Single(Dust());
            Assert.True(Vector3.Distance(puff.Transform.Position, hit.Point) < 0.01f, $"dust at {puff.Transform.Position}, the shot struck {hit.Point}");
        }
    }

    [Theory]
    [InlineData(-3.8f, 0.5f, 15f, "Burnt Car")]
    [InlineData(-3.4f, 0.6f, 6.5f, "Barricade")]
    public void Cars_and_barricades_stop_shots(float x, float y, float z, string struck)
    {
        var (run, gun, view) = Aimed(0f, 0f);
        using (run)
        {
            var eye = view.Position;
            view.Rotation = MathX.LookRotation(new Vector3(x, y, z) - eye);
            run.Frames(1);
            Assert.True(Gun.AimRay(out var ray));
            Assert.True(Physics.Raycast(ray, out var hit, float.PositiveInfinity, gun.layerMask));
            Assert.Equal(struck, hit.Collider.SceneObject.Name);
            gun.Fire();
            var puff = Assert.Single(Dust());
            Assert.True(Vector3.Distance(puff.Transform.Position, hit.Point) < 0.01f, $"puff at {puff.Transform.Position}, the shot struck {hit.Point}");
        }
    }

    [Fact]
    public void A_level_shot_down_the_street_raises_no_dust_in_the_fog_and_the_removal_volumes_still_take_zombies()
    {
        var (run, gun, _) = Aimed(0f, 0f);
        using (run)
        {
            Assert.True(Gun.AimRay(out var ray));
            bool struck = Physics.Raycast(ray, out var hit, float.PositiveInfinity, gun.layerMask);
            Assert.False(struck && hit.Collider.Tag == "Ground", struck ? $"struck {hit.Collider.SceneObject.Name} at {hit.Point}" : "");
            gun.Fire();
            Assert.Empty(Dust());

            // A zombie that strays past the far end of the street is taken away as before.
            var z = Pools.Get("Pool").Spawn(Templates.Get("Prefabs/Zombies/Walker"), new Vector3(0f, 0f, 70f), Quaternion.Identity).GetComponent<Zombie>()!;
            ZombieManager.AddZombieCount();
            run.Frames(2);
            Assert.True(z.SceneObject.ActiveSelf);
            z.Transform.Position = new Vector3(0f, 0f, 78f);
            run.Frames(2);
            Assert.False(Pools.Get("Pool").IsSpawned(z.SceneObject));
            Assert.Equal(0, ZombieManager.ZombieCount);
        }
    }
}
