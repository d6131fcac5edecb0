using System.Numerics;
using CsCheck;
using Rotfall.Engine;

namespace Rotfall.Engine.Tests.Core;

public class MathTests
{
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]     // positive yaw turns right
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 0f, -0.5f, 0.8660254f)] // positive pitch tilts down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_turn_forward_the_way_the_game_reads_them(float pitch, float yaw, float roll, float x, float y, float z)
    {
        var f = Vector3.Transform(Vector3.UnitZ, MathX.Euler(pitch, yaw, roll));
        Assert.Equal(x, f.X, 4);
        Assert.Equal(y, f.Y, 4);
        Assert.Equal(z, f.Z, 4);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 130f, 0f)]
    [InlineData(45f, 240f, 5f)]
    [InlineData(0f, 359.5f, 0f)]
    public void Euler_angles_round_trip_in_0_to_360(float pitch, float yaw, float roll)
    {
        var e = MathX.ToEuler(MathX.Euler(pitch, yaw, roll));
        Assert.Equal(pitch, e.X, 2);
        Assert.Equal(yaw, e.Y, 2);
        Assert.Equal(roll, e.Z, 2);
        var neg = MathX.ToEuler(MathX.Euler(-10f, -120f, 0f));
        Assert.Equal(350f, neg.X, 2);
        Assert.Equal(240f, neg.Y, 2);
    }

    /// <summary>
    /// Any angles away from looking straight up or down: read back as Euler angles and turned into a rotation again,
    /// they give the same rotation. A failure prints the shrunk angles and a seed to replay (README.md, "Property tests").
    /// </summary>
    [Fact]
    public void Euler_angles_read_back_from_a_rotation_make_the_same_rotation()
    {
        var angle = Gen.OneOf(Gen.Float[-720f, 720f], Gen.Int[-720, 720].Select(i => (float)i));
        // Within a few degrees of ±90 pitch yaw and roll share an axis and single precision loses which is which.
        var pitch = angle.Where(p =>
        {
            float m = MathX.Wrap360(p - 90f) % 180f;
            return MathF.Min(m, 180f - m) > 1f;
        });
        Gen.Select(pitch, angle, angle).Sample((p, y, r) =>
        {
            var q = MathX.Euler(p, y, r);
            var e = MathX.ToEuler(q);
            foreach (float a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.99998f);
            var again = MathX.Euler(e);
            // q and -q are one rotation; 1 - |dot| under 1e-5 is within about half a degree.
            float dot = MathF.Abs(Quaternion.Dot(q, again));
            Assert.True(dot > 1f - 1e-5f, $"({p}, {y}, {r}) read back as {e}: dot {dot}");
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitZ, again)) < 1e-3f);
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitY, again)) < 1e-3f);
        }, iter: PropertyBudget.Iter(5000));
    }

    [Fact]
    public void Look_rotation_and_rotate_towards()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        var q = MathX.LookRotation(dir);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(dir, f) < 1e-5f);
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0f);

        // At most the given angle per call; lands exactly once within reach.
        var v = MathX.RotateTowards(Vector3.UnitZ, Vector3.UnitX, 0.03f, 0f);
        Assert.Equal(0.03f, MathX.AngleBetween(Vector3.UnitZ, v), 5);
        Assert.Equal(Vector3.UnitX, MathX.RotateTowards(Vector3.UnitZ, Vector3.UnitX, 2f, 0f));
        // Turning all the way round from straight ahead takes pi / 0.03 steps.
        var cur = Vector3.UnitZ;
        int steps = 0;
        while (MathX.AngleBetween(cur, -Vector3.UnitZ) > 1e-4f && steps < 1000) { cur = MathX.RotateTowards(cur, -Vector3.UnitZ, 0.03f, 0f); steps++; }
        Assert.Equal(105, steps);
    }

    [Fact]
    public void Transform_hierarchy_world_and_local_agree()
    {
        using var world = new World();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        child.Transform.Position = new Vector3(10, 4, 0);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), child.Transform.LocalPosition) < 1e-4f);
        var m = child.Transform.WorldMatrix;
        Assert.True(Vector3.Distance(child.Transform.Position, Vector3.Transform(Vector3.Zero, m)) < 1e-4f);
        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(10, 4, 0), child.Transform.Position) < 1e-4f);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }
}
