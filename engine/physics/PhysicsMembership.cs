using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Rotfall.Engine;

/// <summary>
/// Which colliders and bodies a physics system holds, and the Jitter2 bodies made from them: a static body per
/// collider without a rigid body, one compound body per rigid body. Changes are gathered per object and the bodies
/// rebuilt before the next step.
/// </summary>
internal sealed class PhysicsMembership
{
    private readonly PhysicsSystem _owner;
    private readonly JWorld _jitter;
    private readonly ColliderTree _tree;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<SceneObject> _dirty = new();
    private readonly HashSet<SceneObject> _dirtySet = new();
    private long _nextSeq;

    public PhysicsMembership(PhysicsSystem owner, JWorld jitter, ColliderTree tree)
    {
        _owner = owner;
        _jitter = jitter;
        _tree = tree;
    }

    /// <summary>Enabled colliders on active objects, in the order they joined.</summary>
    public List<Collider> Colliders => _colliders;

    /// <summary>The trigger colliders among them.</summary>
    public List<Collider> Triggers => _triggers;

    public List<RigidBody> Bodies => _bodies;

    public bool HasChanges => _dirty.Count > 0;

    public void Add(Collider c)
    {
        if (c.System == _owner) return;
        c.System = _owner;
        // Appended with a rising number, so the list stays in number order and a query can sort by it.
        c.Seq = ++_nextSeq;
        _colliders.Add(c);
        if (c.IsTrigger) _triggers.Add(c);
        _tree.Add(c);
        MarkDirty(c.SceneObject);
    }

    public void Remove(Collider c)
    {
        if (c.System != _owner) return;
        c.System = null;
        _colliders.Remove(c);
        _triggers.Remove(c);
        _tree.Remove(c);
        RemoveStatic(c);
        MarkDirty(c.SceneObject);
    }

    public void Add(RigidBody rb)
    {
        if (rb.System == _owner) return;
        rb.System = _owner;
        _bodies.Add(rb);
        MarkDirty(rb.SceneObject);
    }

    public void Remove(RigidBody rb)
    {
        if (rb.System != _owner) return;
        rb.System = null;
        _bodies.Remove(rb);
        if (rb.Body is not null) { Park(rb, rb.Body); rb.Body = null; }
        MarkDirty(rb.SceneObject);
    }

    // A pooled object goes off and on again and again; a Jitter body made each time it comes back is garbage every
    // spawn. Its body is kept instead, out of every collision, until the component comes back or is destroyed.
    private void Park(RigidBody rb, Jitter2.Dynamics.RigidBody body)
    {
        DetachShapes(body);
        // Held still and kept awake, never static or asleep: a body put to sleep and woken again a step later was
        // left asleep by Jitter and never moved again. Without shapes it costs a few sums a step.
        body.MotionType = MotionType.Kinematic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = false;
        body.DeactivationTime = TimeSpan.MaxValue;
        body.SetActivationState(true);
        body.Tag = null;
        rb.Parked = body;
        rb.ParkedIn = _owner;
    }

    /// <summary>The kept body of a destroyed component leaves the simulation.</summary>
    public void Unpark(RigidBody rb)
    {
        var body = rb.Parked;
        rb.Parked = null;
        rb.ParkedIn = null;
        if (body is not null && ReferenceEquals(body.World, _jitter)) _jitter.Remove(body);
    }

    // Jitter makes a body's contact set and connection list empty and sizes them on its first contact; a kept body
    // of a pooled zombie would then allocate the first time a grenade touches it, long into a game. They are sized
    // for a few contacts when the body is made instead (skipped if this Jitter keeps them elsewhere).
    private static readonly System.Reflection.FieldInfo? ContactsField =
        typeof(Jitter2.Dynamics.RigidBody).GetField("InternalContacts", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
    private static readonly System.Reflection.FieldInfo? ConnectionsField =
        typeof(Jitter2.Dynamics.RigidBody).GetField("InternalConnections", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
    private const int ContactsAhead = 8;

    private TimeSpan _deactivationTime = TimeSpan.FromSeconds(1);
    private bool _knowsDeactivationTime;

    private Jitter2.Dynamics.RigidBody NewBody()
    {
        var body = _jitter.CreateRigidBody();
        // A kept body goes back to the time a new one sleeps after.
        if (!_knowsDeactivationTime) { _deactivationTime = body.DeactivationTime; _knowsDeactivationTime = true; }
        if (ContactsField?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(ContactsAhead);
        if (ConnectionsField?.GetValue(body) is List<Jitter2.Dynamics.RigidBody> connections && connections.Capacity < ContactsAhead)
            connections.Capacity = ContactsAhead;
        return body;
    }

    private static void DetachShapes(Jitter2.Dynamics.RigidBody body)
    {
        var shapes = body.Shapes;
        for (int i = shapes.Count - 1; i >= 0; i--) body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>The collider's shape for a body at this scale: the one kept from its last build when nothing changed.</summary>
    private static RigidBodyShape BodyShapeFor(Collider c, Vector3 scale)
    {
        if (c.BodyShape is { } kept && c.BodyShapeStamp == c.ShapeStamp && c.BodyShapeScale == scale && kept.RigidBody is null)
            return kept;
        var shape = c.CreateJitterShape(scale);
        var offset = JitterMath.ToJ(c.Center * scale);
        var m = JMatrix.CreateFromQuaternion(JitterMath.ToJ(c.ShapeRotation));
        var made = new TransformedShape(shape, offset, m);
        c.BodyShape = made;
        c.BodyShapeStamp = c.ShapeStamp;
        c.BodyShapeScale = scale;
        return made;
    }

    public void MarkDirty(SceneObject obj)
    {
        if (_dirtySet.Add(obj)) _dirty.Add(obj);
    }

    public void RemoveStatic(Collider c)
    {
        if (c.StaticBody is null) return;
        _jitter.Remove(c.StaticBody);
        c.StaticBody = null;
    }

    /// <summary>Rebuilds the simulated bodies of objects whose colliders or rigid body changed.</summary>
    public void Rebuild()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var obj = _dirty[i];
            RigidBody? rb = null;
            var comps = obj.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is RigidBody r && r.System == _owner) { rb = r; break; }

            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Collider c || c.System != _owner) continue;
                RemoveStatic(c);
                // The trigger list follows the flag, which may have changed since the collider was added.
                bool listed = _triggers.Contains(c);
                if (c.IsTrigger && !listed) _triggers.Add(c);
                else if (!c.IsTrigger && listed) _triggers.Remove(c);
            }

            if (rb is not null)
            {
                BuildBody(rb);
            }
            else
            {
                for (int k = 0; k < comps.Count; k++)
                    if (comps[k] is Collider c && c.System == _owner && !c.IsTrigger) BuildStatic(c);
            }
        }
        _dirty.Clear();
        _dirtySet.Clear();
    }

    public void BuildStatic(Collider c)
    {
        var body = NewBody();
        var scale = c.Transform.LossyScale;
        body.AddShape(c.CreateJitterShape(scale));
        body.MotionType = MotionType.Static;
        body.Restitution = c.Bounciness;
        body.Friction = c.Friction;
        body.Tag = c;
        c.StaticBody = body;
        c.StaticBodyScale = scale;
        PlaceStatic(c);
    }

    public static void PlaceStatic(Collider c)
    {
        var t = c.Transform;
        c.StaticBody!.Position = JitterMath.ToJ(t.TransformPoint(c.Center));
        c.StaticBody.Orientation = JitterMath.ToJ(Quaternion.Normalize(t.Rotation * c.ShapeRotation));
        c.StaticBodyVersion = t.Version;
    }

    private void BuildBody(RigidBody rb)
    {
        Vector3 velocity = Vector3.Zero, angular = Vector3.Zero;
        Jitter2.Dynamics.RigidBody body;
        if (rb.Body is not null)
        {
            velocity = JitterMath.ToV(rb.Body.Velocity);
            angular = JitterMath.ToV(rb.Body.AngularVelocity);
            body = rb.Body;
            DetachShapes(body);
        }
        else if (rb.Parked is not null && ReferenceEquals(rb.Parked.World, _jitter))
        {
            body = rb.Parked;
            rb.Parked = null;
            rb.ParkedIn = null;
            body.DeactivationTime = _deactivationTime;
        }
        else
        {
            body = NewBody();
        }
        // A kept body starts as a new one would: no push left over from its last life.
        body.Force = JVector.Zero;
        body.Torque = JVector.Zero;
        body.Data.DeltaVelocity = JVector.Zero;
        body.Data.DeltaAngularVelocity = JVector.Zero;
        var t = rb.Transform;
        if (rb.PoseRefused(t)) { t.Position = Vector3.Zero; t.Rotation = Quaternion.Identity; }
        var scale = t.LossyScale;
        float bounce = 0f, friction = 0.5f;
        bool any = false;
        var comps = rb.SceneObject.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Collider c || c.System != _owner || c.IsTrigger) continue;
            body.AddShape(BodyShapeFor(c, scale), MassInertiaUpdateMode.Preserve);
            if (!any) { bounce = c.Bounciness; friction = c.Friction; any = true; }
        }
        body.SetMassInertia(rb.Mass);
        // Free flight keeps its speed (no air drag); spin dies away slowly.
        body.Damping = (0f, 0.005f);
        body.AffectedByGravity = rb.UseGravity;
        body.Restitution = bounce;
        body.Friction = friction;
        body.Tag = rb;
        body.Position = JitterMath.ToJ(t.Position);
        body.Orientation = JitterMath.ToJ(t.Rotation);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.SetActivationState(true);
        if (!rb.IsKinematic)
        {
            if (rb.HasPendingVelocity) { velocity = rb.PendingVelocity; rb.HasPendingVelocity = false; }
            body.Velocity = JitterMath.ToJ(velocity);
            body.AngularVelocity = JitterMath.ToJ(angular);
        }
        rb.Body = body;
        rb.WrittenVersion = t.Version;
        rb.WrittenRotation = t.Rotation;
    }
}
