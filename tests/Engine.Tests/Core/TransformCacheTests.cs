using System.Numerics;
using Rotfall.Engine;

namespace Rotfall.Engine.Tests.Core;

public class TransformCacheTests
{
    // The world values straight from the local ones, walking up the chain every time: what the kept values must equal.
    private static Vector3 Scale(Transform t) => t.Parent is null ? t.LocalScale : Scale(t.Parent) * t.LocalScale;
    private static Quaternion Rot(Transform t) => t.Parent is null ? t.LocalRotation : Quaternion.Normalize(Rot(t.Parent) * t.LocalRotation);
    private static Vector3 Pos(Transform t) => t.Parent is null ? t.LocalPosition : Pos(t.Parent) + Vector3.Transform(t.LocalPosition * Scale(t.Parent), Rot(t.Parent));
    private static Matrix4x4 Matrix(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * Matrix(t.Parent);
    }

    [Fact]
    public void Kept_world_values_equal_a_fresh_walk_up_the_chain_and_an_unmoved_version_means_unmoved_values()
    {
        using var world = new World();
        var rng = new Random(7);
        var all = new List<Transform>();
        for (int i = 0; i < 24; i++)
        {
            var o = new SceneObject("n" + i);
            // A few chains four or five deep, and some roots.
            if (i > 0 && i % 5 != 0) o.Transform.SetParent(all[rng.Next(all.Count)], keepWorld: false);
            all.Add(o.Transform);
        }
        // What a renderer or the physics keeps: the version it last saw with the world matrix it drew then.
        var seen = new Dictionary<Transform, (int Version, Matrix4x4 Matrix)>();
        void Watch(Transform x)
        {
            if (seen.TryGetValue(x, out var s) && s.Version == x.Version) Assert.Equal(s.Matrix, Matrix(x));
            seen[x] = (x.Version, Matrix(x));
        }
        Vector3 V() => new((float)rng.NextDouble() * 4 - 2, (float)rng.NextDouble() * 4 - 2, (float)rng.NextDouble() * 4 - 2);
        for (int step = 0; step < 3000; step++)
        {
            var t = all[rng.Next(all.Count)];
            switch (rng.Next(7))
            {
                case 0: t.LocalPosition = V(); break;
                case 1: t.LocalRotation = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6, (float)rng.NextDouble() * 6, 0f); break;
                case 2: t.LocalScale = new Vector3(0.5f + (float)rng.NextDouble(), 1f, 0.5f + (float)rng.NextDouble()); break;
                case 3: t.Position = V(); break;
                case 4: t.Rotation = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6, 0f, 0f); break;
                case 5:
                    var p = all[rng.Next(all.Count)];
                    if (!p.IsChildOf(t)) t.SetParent(rng.Next(4) == 0 ? null : p, keepWorld: rng.Next(2) == 0);
                    break;
                default: break; // reads only
            }
            // Read a random few (filling the kept values), then check everything.
            for (int r = 0; r < 3; r++) { var x = all[rng.Next(all.Count)]; _ = x.Position; _ = x.WorldMatrix; }
            // Versions looked at now and then, some nodes more often than others, between writes.
            Watch(all[rng.Next(all.Count)]);
            Watch(all[rng.Next(1 + rng.Next(all.Count))]);
            if (step % 10 != 0) continue;
            foreach (var n in all)
            {
                Assert.Equal(Pos(n), n.Position);
                Assert.Equal(Rot(n), n.Rotation);
                Assert.Equal(Scale(n), n.LossyScale);
                Assert.Equal(Matrix(n), n.WorldMatrix);
                Watch(n);
            }
        }
        GC.KeepAlive(world);
    }
}
