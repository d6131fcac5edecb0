using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game.Content.Models;
using Rotfall.Game.Content.Weapons;

namespace Rotfall.Game.Tests.Weapons;

public class GunFeelTests
{
    private static void Bottomless(Gun gun)
    {
        gun.magzine = gun.maxBulletCount = gun.totalBulletCount = gun.bulletInMagzine = 100000;
    }

    private static List<SceneObject> Spawned(string name) => Pools.Get("Pool").Spawned.Where(o => o.Name == name).ToList();

    [Fact]
    public void Shots_at_the_road_and_a_wall_leave_marks_flat_on_them_at_the_hit_and_only_the_newest_stay()
    {
        using var w = new WeaponWorld();
        var road = new SceneObject("Road") { Tag = "Ground" };
        road.Transform.Position = new Vector3(0f, -0.5f, 20f);
        road.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 60f));
        var wall = new SceneObject("Wall") { Tag = "Untagged" };
        wall.Transform.Position = new Vector3(0f, 3f, 12.5f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 2f, 1f));
        var gun = w.Gun("M4");
        Bottomless(gun);

        // Down at the road: a mark lying on it where the aim line meets it, and the road's dust.
        w.Camera.Transform.Rotation = MathX.Euler(20f, 0f, 0f);
        w.Frames(1);
        Assert.True(Gun.AimRay(out var ray));
        Assert.True(Physics.Raycast(ray, out var hit, float.PositiveInfinity, gun.layerMask));
        gun.Fire();
        var mark = Assert.Single(Spawned("BulletHole"));
        Assert.True(Vector3.Distance(hit.Point, mark.Transform.Position) < 0.01f, $"{hit.Point} vs {mark.Transform.Position}");
        Assert.True(Vector3.Dot(mark.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.Single(Spawned("particle_concrete"));

        // Up at the wall's face (towards the player, -z): the mark stands on it, with a puff of its own.
        w.Camera.Transform.Rotation = MathX.Euler(-8f, 0f, 0f);
        w.Frames(1);
        gun.Fire();
        var onWall = Spawned("BulletHole").Single(o => o.Transform.Position.Y > 1f);
        Assert.True(Vector3.Dot(onWall.Transform.Up, -Vector3.UnitZ) > 0.999f, $"{onWall.Transform.Up}");
        Assert.InRange(onWall.Transform.Position.Z, 11.98f, 12f);
        Assert.Equal(2, Spawned("particle_concrete").Count);

        // Many more shots: only the newest marks stay.
        w.Camera.Transform.Rotation = MathX.Euler(20f, 0f, 0f);
        for (int i = 0; i < GunFeel.MaxMarks + 10; i++)
        {
            w.Frames(1);
            gun.Fire();
        }
        var marks = Spawned("BulletHole");
        Assert.Equal(GunFeel.MaxMarks, marks.Count);
        // The wall's mark was the oldest: gone (its object may be back as a mark on the road).
        Assert.DoesNotContain(marks, o => o.Transform.Position.Y > 1f);
    }

    [Theory]
    [InlineData("Browning")]
    [InlineData("KG9")]
    [InlineData("M4")]
    [InlineData("Marine Magnum")]
    [InlineData("M249")]
    public void A_shot_kicks_the_gun_and_the_view_about_the_line_of_sight_and_everything_settles_back_exactly(string weapon)
    {
        using var w = new WeaponWorld();
        w.Camera.Transform.Rotation = MathX.Euler(5f, 12f, 0f);
        var gun = w.Gun(weapon);
        Bottomless(gun);
        var cam = w.Camera.GetComponent<Camera>()!;
        var rotation = w.Camera.Transform.Rotation;
        Assert.True(Gun.AimRay(out var before));
        var rig = gun.Transform.Find(weapon + " Arms")!;

        gun.Fire();
        w.Frames(1);
        // The model is thrown back and up, the view rolls and widens...
        Assert.True(rig.LocalPosition.Z < -0.005f, $"{rig.LocalPosition}");
        Assert.True(Quaternion.Dot(rig.LocalRotation, Quaternion.Identity) < 0.99999f);
        Assert.True(cam.fieldOfView > 60.1f, $"{cam.fieldOfView}");
        Assert.True(Quaternion.Dot(w.Camera.Transform.Rotation, rotation) is < 0.999999f and > -0.999999f);
        // ...but the line of sight, where the crosshair is and the shots go, has not moved.
        Assert.True(Gun.AimRay(out var during));
        Assert.True(Vector3.Dot(before.Direction, during.Direction) > 0.99999f, $"{before.Direction} vs {during.Direction}");
        // A tracer flies and a shell is thrown.
        Assert.NotEmpty(Spawned("Tracer"));
        Assert.NotEmpty(Spawned("Shell"));

        w.Frames(90);
        Assert.Equal(Vector3.Zero, rig.LocalPosition);
        Assert.Equal(60f, cam.fieldOfView, 3);
        Assert.True(MathF.Abs(Quaternion.Dot(w.Camera.Transform.Rotation, rotation)) > 0.999999f);
        // The tracer has reached its end and the shell has fallen: both are back in the pool.
        Assert.Empty(Spawned("Tracer"));
        Assert.Empty(Spawned("Shell"));
    }

    [Fact]
    public void Every_part_of_every_gun_is_drawn_in_front_of_the_world_and_each_gun_kicks_its_own_way()
    {
        using var w = new WeaponWorld();
        foreach (var row in Content.WeaponValues.Weapons)
        {
            var gun = w.Gun(row.Name);
            var renderers = new List<MeshRenderer>();
            gun.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.True(r.ViewModel, $"{row.Name}: {r.SceneObject.Name}"));
            // The magazine is a part of its own, so a reload can take it out.
            var mag = gun.Transform.FindDeep(ArmsRig.Magazine)!;
            Assert.NotNull(mag.SceneObject.GetComponent<MeshRenderer>());
            gun.SceneObject.Destroy();
            w.Frames(1);
        }
        var feels = Content.WeaponValues.Weapons.Select(r => GunFeels.Of(r.Name)).ToList();
        Assert.Equal(feels.Count, feels.Distinct().Count());
    }
}
