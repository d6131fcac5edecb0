using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotfall.Engine;

/// <summary>A sphere collider; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = Math.Max(0f, value); Changed(); } }

    internal override WorldShape ComputeShape() =>
        WorldShape.Sphere(Transform.TransformPoint(Center), _radius * MaxAbs(Transform.LossyScale));

    internal override RigidBodyShape CreateJitterShape(Vector3 scale) => new SphereShape(Math.Max(1e-3f, _radius * MaxAbs(scale)));
}
