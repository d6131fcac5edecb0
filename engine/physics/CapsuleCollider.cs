/*
 * Describes a capsule both as a world-space segment with a radius and as a Jitter shape. Both go
 * through the same scaling step, so they agree on size for the same scale, and each property
 * setter calls Changed after storing its value.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotfall.Engine;

/// <summary>A capsule collider: total height (end caps included) along one of the object's axes, and a radius.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Axis _direction = Axis.Y;

    public float Radius { get => _radius; set { _radius = Math.Max(0f, value); Changed(); } }

    /// <summary>Total height from cap to cap; a height below twice the radius makes a sphere.</summary>
    public float Height { get => _height; set { _height = Math.Max(0f, value); Changed(); } }

    public Axis Direction { get => _direction; set { _direction = value; Changed(); } }

    /// <summary>
    /// Height scales along the capsule's axis and radius by the larger of the other two scales,
    /// which keeps the section round. With the defaults and scale (1, 2, 3), the radius is 1.5 and
    /// the half segment 2 - 1.5 = 0.5. It stops at 0, which leaves a sphere.
    /// </summary>
    private (float Radius, float HalfSegment) Scaled(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float along, across;
        switch (_direction)
        {
            case Axis.X: along = s.X; across = MathF.Max(s.Y, s.Z); break;
            case Axis.Z: along = s.Z; across = MathF.Max(s.X, s.Y); break;
            default: along = s.Y; across = MathF.Max(s.X, s.Z); break;
        }
        float r = _radius * across;
        return (r, MathF.Max(0f, _height * along * 0.5f - r));
    }

    private Vector3 LocalAxis => _direction switch { Axis.X => Vector3.UnitX, Axis.Z => Vector3.UnitZ, _ => Vector3.UnitY };

    internal override WorldShape ComputeShape()
    {
        var (r, half) = Scaled(Transform.LossyScale);
        var c = Transform.TransformPoint(Center);
        var axis = Transform.TransformDirection(LocalAxis);
        return WorldShape.Capsule(c - axis * half, c + axis * half, r);
    }

    /// <summary>
    /// Must match LocalAxis; which way along the axis the turn points is irrelevant, as both ends
    /// are alike.
    /// </summary>
    internal override Quaternion ShapeRotation => _direction switch
    {
        // Jitter's capsule runs along its Y axis.
        Axis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        Axis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateJitterShape(Vector3 scale)
    {
        var (r, half) = Scaled(scale);
        // Jitter takes the length without the caps, hence twice the half segment; the minimum
        // keeps the radius above zero.
        return new CapsuleShape(Math.Max(1e-3f, r), half * 2f);
    }
}
