using System.Numerics;

namespace Rotfall.Engine;

/// <summary>
/// Makes its object a simulated body. Dynamic bodies fall, collide and move their object; kinematic bodies follow
/// their object's transform (moved by code or animation) and push dynamic bodies. The body's shape is the
/// object's non-trigger colliders.
/// </summary>
public sealed class RigidBody : Component
{
    private bool _isKinematic;
    private float _mass = 1f;
    private bool _useGravity = true;

    internal PhysicsSystem? System;
    internal Jitter2.Dynamics.RigidBody? Body;
    /// <summary>The Jitter body kept while this component is off (its object back in a pool): still, asleep, with no shapes
    /// and no tag, so nothing collides with it; switched on again it is used instead of a new one.</summary>
    internal Jitter2.Dynamics.RigidBody? Parked;
    internal PhysicsSystem? ParkedIn;
    /// <summary>The transform version after physics last wrote the pose, so moves by code are noticed.</summary>
    internal int WrittenVersion = -1;
    internal Quaternion WrittenRotation = Quaternion.Identity;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3 PendingVelocity;
    internal bool HasPendingVelocity;
    private bool _reportedRefusal;

    /// <summary>Kinematic bodies are moved by code, not by forces or collisions.</summary>
    public bool IsKinematic { get => _isKinematic; set { if (_isKinematic == value) return; _isKinematic = value; System?.MarkDirty(SceneObject); } }

    /// <summary>Mass in kilograms (more than 0).</summary>
    public float Mass { get => _mass; set { _mass = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Mass must be more than 0."); System?.MarkDirty(SceneObject); } }

    public bool UseGravity { get => _useGravity; set => _useGravity = value; }

    /// <summary>Linear velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body is not null ? JitterMath.ToV(Body.Velocity) : (HasPendingVelocity ? PendingVelocity : Vector3.Zero);
        set
        {
            if (Refused(value, "velocity")) return;
            if (Body is not null && !_isKinematic)
            {
                Body.Velocity = JitterMath.ToJ(value);
            }
            else { PendingVelocity = value; HasPendingVelocity = true; }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is not null ? JitterMath.ToV(Body.AngularVelocity) : Vector3.Zero;
        set { if (!Refused(value, "angular velocity") && Body is not null && !_isKinematic) Body.AngularVelocity = JitterMath.ToJ(value); }
    }

    /// <summary>Adds a force (newtons, world space) that acts over the next physics step; forces added before one step sum.</summary>
    public void AddForce(Vector3 force)
    {
        if (!Refused(PendingForce + force, "force")) PendingForce += force;
    }

    /// <summary>Adds a torque (newton metres, world space) that acts over the next physics step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (!Refused(PendingTorque + torque, "torque")) PendingTorque += torque;
    }

    /// <summary>
    /// Whether a vector can enter the simulation: finite, and small enough that squaring it stays finite. One NaN
    /// in a body spreads through its contacts and makes every later step fail, so such values never get in.
    /// </summary>
    internal static bool IsSafe(Vector3 v) => float.IsFinite(v.LengthSquared());

    /// <summary>Whether the object's pose can enter the simulation (see <see cref="IsSafe"/>); logs once if not.</summary>
    internal bool PoseRefused(Transform t)
    {
        var q = t.Rotation;
        return Refused(t.Position, "position")
            || Refused(float.IsFinite(q.X + q.Y + q.Z + q.W) ? Vector3.Zero : new Vector3(float.NaN), "rotation");
    }

    /// <summary>True (and one log line for this body) when <paramref name="v"/> is not safe; the body keeps what it had.</summary>
    internal bool Refused(Vector3 v, string what)
    {
        if (IsSafe(v)) return false;
        if (!_reportedRefusal)
        {
            _reportedRefusal = true;
            Log.Warning($"Physics: refused a {what} of {v} for '{SceneObject.Name}'; the body keeps its last good state.");
        }
        return true;
    }

    protected override void OnEnabled() => PhysicsSystem.Of(World).Add(this);

    protected override void OnDisabled() => System?.Remove(this);

    protected override void OnDestroyed() => ParkedIn?.Unpark(this);
}
