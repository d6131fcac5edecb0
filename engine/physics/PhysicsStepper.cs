using System.Numerics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Rotfall.Engine;

/// <summary>
/// One fixed step of the simulation: colliders and kinematic bodies take their objects' poses, pending forces act,
/// Jitter2 steps, and dynamic bodies write their poses back.
/// </summary>
internal sealed class PhysicsStepper
{
    /// <summary>A kinematic body moved further than this in one step jumps rather than sweeping dynamic bodies aside.</summary>
    private const float MaxKinematicStep = 2f;

    private readonly JWorld _jitter;
    private readonly PhysicsMembership _members;

    public PhysicsStepper(JWorld jitter, PhysicsMembership members)
    {
        _jitter = jitter;
        _members = members;
    }

    public void Step(float h)
    {
        PlaceStatics();
        PlaceBodies(h);
        _jitter.Step(h, false);
        WritePosesBack();
    }

    private void PlaceStatics()
    {
        var colliders = _members.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.StaticBody is null) continue;
            var t = c.Transform;
            // Moving a Jitter body drops its cached contacts, so only bodies whose object moved are placed again.
            if (t.Version == c.StaticBodyVersion) continue;
            if (t.LossyScale != c.StaticBodyScale) { _members.RemoveStatic(c); _members.BuildStatic(c); }
            else
            {
                PhysicsMembership.PlaceStatic(c);
            }
        }
    }

    private void PlaceBodies(float h)
    {
        var bodies = _members.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (body is null) continue;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (t.Version != rb.WrittenVersion && rb.PoseRefused(t))
                {
                    t.Position = JitterMath.ToV(body.Position);
                    t.Rotation = JitterMath.ToQ(body.Orientation);
                    rb.WrittenVersion = t.Version;
                }
                if (t.Version != rb.WrittenVersion)
                {
                    // Placing a Jitter body is costly (bounds and contacts are rebuilt), so a kinematic body is
                    // given the velocity that carries it to its object's position over the step; only jumps teleport.
                    var move = t.Position - JitterMath.ToV(body.Position);
                    if (move.LengthSquared() > MaxKinematicStep * MaxKinematicStep) { body.Position = JitterMath.ToJ(t.Position); body.Velocity = JVector.Zero; }
                    else
                    {
                        body.Velocity = JitterMath.ToJ(move / h);
                    }

                    var rot = t.Rotation;
                    if (rot != rb.WrittenRotation)
                    {
                        // The turn goes straight into the body's data, with what the property does besides (drop
                        // the saved contacts, wake the body) but without taking the body's leaf out of Jitter's broad
                        // phase and putting it back: in a packed crowd that visits every neighbour's box, every step
                        // for every zombie turning to its target, and the step refreshes moving leaves itself.
                        body.Data.Orientation = JitterMath.ToJ(rot);
                        body.ClearContactCache();
                        body.SetActivationState(true);
                        rb.WrittenRotation = rot;
                    }
                    rb.WrittenVersion = t.Version;
                }
                else if (body.Velocity.LengthSquared() > 0f)
                {
                    body.Velocity = JVector.Zero;
                }

                body.AngularVelocity = JVector.Zero;
                rb.PendingForce = rb.PendingTorque = Vector3.Zero;
                continue;
            }
            if (t.Version != rb.WrittenVersion && rb.PoseRefused(t))
            {
                // Moved by code to nowhere: the object goes back to where the body is.
                t.Position = JitterMath.ToV(body.Position);
                t.Rotation = JitterMath.ToQ(body.Orientation);
                rb.WrittenVersion = t.Version;
            }
            if (t.Version != rb.WrittenVersion)
            {
                // Moved by code since physics last placed it: the body jumps there and keeps its velocity.
                body.Position = JitterMath.ToJ(t.Position);
                body.Orientation = JitterMath.ToJ(t.Rotation);
            }
            if (body.AffectedByGravity != rb.UseGravity)
            {
                // Jitter prepares the next step's gravity at the end of the last one; drop it so the switch is immediate.
                body.AffectedByGravity = rb.UseGravity;
                if (!rb.UseGravity) body.Data.DeltaVelocity = JVector.Zero;
            }
            if (rb.PendingForce != Vector3.Zero)
            {
                // A continuous force acting for one step changes the velocity by F·h/m.
                body.Velocity += JitterMath.ToJ(rb.PendingForce * (h / rb.Mass));
                rb.PendingForce = Vector3.Zero;
                body.SetActivationState(true);
            }
            if (rb.PendingTorque != Vector3.Zero)
            {
                var dw = JVector.Transform(JitterMath.ToJ(rb.PendingTorque * h), body.Data.InverseInertiaWorld);
                body.AngularVelocity += dw;
                rb.PendingTorque = Vector3.Zero;
                body.SetActivationState(true);
            }
        }
    }

    private void WritePosesBack()
    {
        var bodies = _members.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Body is null || rb.IsKinematic) continue;
            var t = rb.Transform;
            t.Position = JitterMath.ToV(rb.Body.Position);
            t.Rotation = JitterMath.ToQ(rb.Body.Orientation);
            rb.WrittenVersion = t.Version;
        }
    }
}
