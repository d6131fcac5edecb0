using System.Numerics;
using JRigidBodyShape = Jitter2.Collision.Shapes.RigidBodyShape;

namespace Rotfall.Engine;

/// <summary>Base of every collider shape on a scene object.</summary>
/// <remarks>
/// A collider follows its object's transform; its size and centre are in the object's space and scale with it.
/// Non-trigger colliders push rigid bodies; triggers only report contacts. A collider compounds with a
/// <see cref="RigidBody"/> on the same object; without one it is static (moving it by code still works).
/// </remarks>
public abstract class Collider : Component
{
    private static int _nextId;
    private bool _isTrigger;
    private Vector3 _center;
    private float _bounciness;
    private float _friction = 0.5f;
    private WorldShape _shape;
    private int _shapeVersion = -1;
    private bool _shapeDirty = true;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal PhysicsSystem? System;
    /// <summary>Jitter body of a collider that has no rigid body of its own (static).</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal Vector3 StaticBodyScale;
    internal int StaticBodyVersion = -1;
    /// <summary>Counts changes to size, centre or flags, so a kept Jitter shape is known to still fit.</summary>
    internal int ShapeStamp;
    /// <summary>The Jitter shape last made for this collider's rigid body, kept for when the body is built again
    /// (a pooled object coming back) with the same stamp and scale.</summary>
    internal JRigidBodyShape? BodyShape;
    internal int BodyShapeStamp = -1;
    internal Vector3 BodyShapeScale;
    /// <summary>When the collider joined its physics system: queries break ties and keep their order by it.</summary>
    internal long Seq;
    /// <summary>The collider's leaf in the query tree, kept for the collider's life.</summary>
    internal ColliderProxy? TreeProxy;
    /// <summary>A size, centre or flag changed since the query tree last looked: its box may be wrong.</summary>
    internal bool TreeStale;

    /// <summary>Triggers report contacts and do not push bodies apart.</summary>
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; Changed(); } }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center { get => _center; set { _center = value; Changed(); } }

    /// <summary>How much a body bounces off this surface, 0 (none) to 1.</summary>
    public float Bounciness { get => _bounciness; set { _bounciness = Math.Clamp(value, 0f, 1f); Changed(); } }

    /// <summary>Friction of the surface, 0 or more.</summary>
    public float Friction { get => _friction; set { _friction = Math.Max(0f, value); Changed(); } }

    /// <summary>The physics layer (the object's).</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The enabled rigid body on the same object, if any.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            var rb = SceneObject.GetComponent<RigidBody>();
            return rb is not null && rb.IsActiveAndEnabled ? rb : null;
        }
    }

    /// <summary>World-space bounds (minimum and maximum corners).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get { ref readonly var s = ref Shape; return (s.Min, s.Max); }
    }

    /// <summary>The point of this collider nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 world)
    {
        Geometry.DistancePointShape(Shape, world, out var c);
        return c;
    }

    /// <summary>The shape in world space, recomputed when the transform or a setting changed.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            int v = Transform.Version;
            if (_shapeDirty || v != _shapeVersion)
            {
                _shape = ComputeShape();
                _shapeVersion = v;
                _shapeDirty = false;
            }
            return ref _shape;
        }
    }

    internal abstract WorldShape ComputeShape();

    /// <summary>The Jitter shape for this collider, sized for the given world scale, centred at its own origin.</summary>
    internal abstract JRigidBodyShape CreateJitterShape(Vector3 scale);

    /// <summary>Rotation of the Jitter shape relative to the object (capsules along X or Z turn the Y-axis shape).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>A size, centre or flag changed: recompute the world shape and rebuild the simulated body.</summary>
    protected void Changed()
    {
        _shapeDirty = true;
        ShapeStamp++;
        TreeStale = true;
        System?.MarkDirty(SceneObject);
    }

    protected override void OnEnabled() => PhysicsSystem.Of(World).Add(this);

    protected override void OnDisabled() => System?.Remove(this);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
