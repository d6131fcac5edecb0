using System.Numerics;

namespace Rotfall.Engine;

/// <summary>One camera-facing quad of the transparent pass (a particle or a billboard), already fogged.</summary>
public struct TransparentQuad
{
    public Vector3 Position;
    public float Size;
    public Raylib_cs.Color Color;
}
