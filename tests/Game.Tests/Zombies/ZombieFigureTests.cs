/*
 * Checks how the zombies look rather than how they play: where the body meshes lie relative to the
 * road at height 0, how a hit jolts the figure, and which clips the animation graphs use. The
 * first two tests spawn zombies in a running arcade game with its own spawning stopped, step it by
 * frames and measure the result. The last reads the graphs straight from ZombieFigure and needs no
 * game.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game.Content.Models;
using Rotfall.Game.Content.Zombies;

namespace Rotfall.Game.Tests.Zombies;

public class ZombieFigureTests
{
    /// <summary>The lowest point, in the world, of the meshes drawn on the named bones (all bones when none are named).</summary>
    private static float Lowest(SceneObject figure, params string[] bones)
    {
        // Starting at infinity means that bone names matching no mesh fail a check with an upper
        // bound instead of passing as height 0.
        float low = float.PositiveInfinity;
        var renderers = new List<MeshRenderer>();
        figure.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            if (bones.Length > 0 && !bones.Contains(r.SceneObject.Name)) continue;
            // Vectors are rows here, so the mesh's own offset applies first and the bone's world
            // matrix second.
            var m = r.Offset * r.Transform.WorldMatrix;
            foreach (var p in r.Mesh!.Positions) low = MathF.Min(low, Vector3.Transform(p, m).Y);
        }
        return low;
    }

    [Fact]
    public void Every_kind_falls_onto_its_back_on_the_road_neither_floating_nor_sunk()
    {
        using var a = new ArcadeRun();
        a.StartArcade();
        ArcadeSpawnManager.StopSpawn();
        // One of each kind, 2 m apart across the street from x = -4. The list keeps the order of
        // Kinds, which the last loop relies on to name them.
        var zs = ZombieValues.Kinds.Select((k, i) => a.Spawn(k.Path, new Vector3(-4f + 2f * i, 0f, 20f), MathX.LookRotation(-Vector3.UnitZ))).ToList();
        a.Frames(30);
        foreach (var z in zs)
        {
            // Standing, the feet are on the road.
            float feet = Lowest(z.SceneObject);
            Assert.True(feet is > -0.04f and < 0.04f, $"{z.SceneObject.Name}: the feet are at {feet:F3} m");
            z.ReduceHealth(100000f);
        }
        // The fall lasts 1.6 s; the body goes back to the pool at 3 s.
        a.Frames(132);
        // 132 frames at 60 a second are 2.2 s: the fall has ended and the body is not yet back in
        // the pool.
        for (int i = 0; i < zs.Count; i++)
        {
            var name = ZombieValues.Kinds[i].Name;
            // Only hips and spine tell whether the back lies on the road, as a limb may reach
            // lower. The check over all bones below therefore allows a little more depth.
            float back = Lowest(zs[i].SceneObject, HumanoidRig.Hips, HumanoidRig.Spine);
            Assert.True(back is > -0.03f and < 0.05f, $"{name}: the back rests at {back:F3} m");
            float any = Lowest(zs[i].SceneObject);
            Assert.True(any > -0.06f, $"{name}: a part is {any:F3} m under the road");
        }
    }

    [Fact]
    public void Each_hit_jolts_the_upper_body_which_then_recovers_and_a_dead_body_does_not_flinch()
    {
        using var a = new ArcadeRun();
        a.StartArcade();
        ArcadeSpawnManager.StopSpawn();
        var z = a.Spawn("Prefabs/Zombies/Walker", new Vector3(0f, 0f, 20f), MathX.LookRotation(-Vector3.UnitZ));
        a.Frames(5);
        var flinch = z.GetComponent<ZombieFlinch>()!;
        Assert.Equal(0f, flinch.Kick);
        // Three hits in a row, each a frame apart: each renews the jolt, not just the first.
        for (int i = 0; i < 3; i++)
        {
            // The hits land seven frames apart, and the kick is read one frame after each, when it
            // must again be above 0.9.
            a.Frames(6);
            z.ReduceHealth(5f);
            a.Frames(1);
            Assert.True(flinch.Kick > 0.9f, $"hit {i}: {flinch.Kick}");
        }
        // Half a second later the kick must be exactly 0, so a kick seen after the killing hit
        // could only come from that hit.
        a.Frames(30);
        Assert.Equal(0f, flinch.Kick);
        z.ReduceHealth(100000f);
        a.Frames(1);
        Assert.Equal(0f, flinch.Kick);
    }

    [Fact]
    public void The_brute_and_the_runner_walk_and_attack_with_their_own_clips_and_keep_the_state_names()
    {
        var shamble = ZombieFigure.GraphFor(ZombieValues.Get("Prefabs/Zombies/Walker")).Layers[0];
        var brute = ZombieFigure.GraphFor(ZombieValues.Get("Prefabs/Zombies/Brute")).Layers[0];
        var runner = ZombieFigure.GraphFor(ZombieValues.Get("Prefabs/Zombies/Runner")).Layers[0];
        foreach (var layer in new[] { shamble, brute, runner })
        {
            // All three graphs must answer to the same state names, since states are looked up by
            // name whatever the kind.
            foreach (var state in new[] { "Walk", "Idle", "Attack", "Gun_Hit", "Death" })
                Assert.NotNull(layer.FindState(state));
        }

        foreach (var state in new[] { "Walk", "Attack" })
        {
            var clips = new[] { shamble, brute, runner }.Select(l => l.FindState(state)!.Clip).ToList();
            // Three distinct clips among three kinds means that no two share one.
            Assert.Equal(3, clips.Distinct().Count());
        }
        // The runner's stride cycles faster than the brute's, whatever pace each is played at.
        float Cycle(AnimationLayer l) => l.FindState("Walk")!.Clip.Length / l.FindState("Walk")!.Speed;
        // Clip length over speed is the seconds one loop takes: a 1.2 s clip at speed 1.5 takes
        // 0.8 s. The Walker must fall strictly between the other two.
        Assert.True(Cycle(runner) < Cycle(shamble) && Cycle(shamble) < Cycle(brute), $"{Cycle(runner)} {Cycle(shamble)} {Cycle(brute)}");
    }
}
