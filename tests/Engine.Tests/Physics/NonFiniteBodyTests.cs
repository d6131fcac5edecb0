/*
 * Settles two dynamic balls over a static floor in a headless world, then applies one wild change
 * to the upper ball and runs on. Each theory row carries a label and the action that does the
 * damage, so one test body serves them all. It passes when both balls end at finite, plausible
 * heights and the captured log holds exactly one refusal and no error.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Physics;

/// <summary>Numbers that are not finite (or whose square is not) never reach the simulation; the world goes on.</summary>
public sealed class NonFiniteBodyTests
{
    /// <summary>
    /// 3.4e38 and 1e30 are themselves finite floats, but their squares overflow to infinity, so a
    /// check on the components alone would let them through.
    /// </summary>
    public static TheoryData<string, Action<RigidBody>> WildValues() => new()
    {
        { "velocity NaN", rb => rb.Velocity = new Vector3(float.NaN, 0, 0) },
        { "velocity of 3.4e38", rb => rb.Velocity = new Vector3(0, 3.4e38f, 0) },
        { "angular velocity infinite", rb => rb.AngularVelocity = new Vector3(0, float.PositiveInfinity, 0) },
        { "force infinite", rb => rb.AddForce(new Vector3(0, float.NegativeInfinity, 0)) },
        { "torque NaN", rb => rb.AddTorque(new Vector3(float.NaN)) },
        { "moved by code to NaN", rb => rb.Transform.Position = new Vector3(float.NaN, 1, 0) },
        { "moved by code to 1e30", rb => rb.Transform.Position = new Vector3(1e30f, 1, 0) },
        { "turned by code to NaN", rb => rb.Transform.Rotation = new Quaternion(float.NaN, 0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(WildValues))]
    public void A_wild_value_is_refused_with_one_log_line_and_every_body_still_comes_to_rest(string why, Action<RigidBody> wild)
    {
        using var world = new World();
        var floor = new SceneObject("Floor");
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 20));
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var balls = new List<RigidBody>();
        for (int i = 0; i < 2; i++)
        {
            var ball = new SceneObject("Ball " + i);
            ball.Transform.Position = new Vector3(0, 0.5f + 1.1f * i, 0);
            ball.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            balls.Add(ball.AddComponent<RigidBody>());
        }

        var host = new HeadlessHost(world, 0.02f);
        host.RunFrames(5);
        // Capture starts after the warm-up frames and before the wild value, so the count of
        // refusals below covers only what that value causes.
        using var log = Log.Capture();
        wild(balls[1]);
        host.RunFrames(150);

        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        foreach (var rb in balls)
        {
            var p = rb.Transform.Position;
            Assert.True(float.IsFinite(p.LengthSquared()), $"{why}: {rb.SceneObject.Name} at {p}");
            // The floor's top is at y = 0, so a ball rests with its centre at 0.5, or at 1.5 when
            // stacked on the other.
            Assert.InRange(p.Y, 0.3f, 2.5f);
        }

        Assert.Equal(1, log.Count("Physics: refused"));
    }
}
