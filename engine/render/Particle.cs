using System.Numerics;

namespace Rotfall.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float SizeScale;
}
