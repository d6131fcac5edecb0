using System.Numerics;

namespace Rotfall.Engine;

/// <summary>What a ray cast or sweep touched: the collider, the point on its surface, the surface normal there and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The transform of the object the hit collider is on.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body on the hit collider's object, if any.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
