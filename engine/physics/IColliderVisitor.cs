using System.Numerics;

namespace Rotfall.Engine;

/// <summary>What a walk over the collider tree does: which boxes it enters and what it does with each collider it reaches.</summary>
internal interface IColliderVisitor
{
    bool Enters(Vector3 min, Vector3 max);
    void Visit(Collider c);
}
