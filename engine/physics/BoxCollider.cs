using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotfall.Engine;

/// <summary>A box collider: full size along the object's own axes, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { _size = Vector3.Abs(value); Changed(); } }

    internal override WorldShape ComputeShape() =>
        WorldShape.Box(Transform.TransformPoint(Center), Transform.Rotation, Vector3.Abs(_size * Transform.LossyScale) * 0.5f);

    internal override RigidBodyShape CreateJitterShape(Vector3 scale)
    {
        var s = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
