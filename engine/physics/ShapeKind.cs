namespace Rotfall.Engine;

/// <summary>The primitive a collider is made of.</summary>
internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
