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
        if (rb.Body is not null) { _jitter.Remove(rb.Body); rb.Body = null; }
        MarkDirty(rb.SceneObject);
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

            if (rb is not null) BuildBody(rb);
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
        var body = _jitter.CreateRigidBody();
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
        if (rb.Body is not null)
        {
            velocity = JitterMath.ToV(rb.Body.Velocity);
            angular = JitterMath.ToV(rb.Body.AngularVelocity);
            _jitter.Remove(rb.Body);
        }
        var body = _jitter.CreateRigidBody();
        var t = rb.Transform;
        if (rb.PoseRefused(t)) { t.Position = Vector3.Zero; t.Rotation = Quaternion.Identity; }
        var scale = t.LossyScale;
        float bounce = 0f, friction = 0.5f;
        bool any = false;
        var comps = rb.SceneObject.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Collider c || c.System != _owner || c.IsTrigger) continue;
            var shape = c.CreateJitterShape(scale);
            var offset = JitterMath.ToJ(c.Center * scale);
            var m = JMatrix.CreateFromQuaternion(JitterMath.ToJ(c.ShapeRotation));
            body.AddShape(new TransformedShape(shape, offset, m), MassInertiaUpdateMode.Preserve);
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
