using System.Numerics;

namespace Rotfall.Engine;

/// <summary>
/// Emits camera-facing particles from its object: a burst when it starts playing, then a steady rate for a duration
/// (or until stopped), each particle flying, falling and fading over its lifetime. Simulated in the frame on the scaled
/// clock, so it runs headless too; the particle store is allocated once.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitDebt;
    private float _playTime;
    private uint _rng = 0x9E3779B9u;
    internal int SlotIndex = -1;
    internal RenderSystem? System;

    /// <summary>Starts playing whenever its object becomes active.</summary>
    public bool playOnAwake = true;
    /// <summary>Particles emitted at once when playing starts.</summary>
    public int burst;
    /// <summary>Particles per second while playing.</summary>
    public float rate = 10f;
    /// <summary>Seconds of emission after starting; 0 or less emits until <see cref="Stop"/>.</summary>
    public float duration;
    public float lifetime = 1f;
    /// <summary>Each particle's lifetime and speed vary by up to this fraction.</summary>
    public float variation = 0.3f;
    public float speed = 2f;
    /// <summary>Emission direction in the object's space; particles leave within <see cref="spreadAngle"/> degrees of it.</summary>
    public Vector3 direction = Vector3.UnitY;
    public float spreadAngle = 25f;
    /// <summary>Radius of the sphere around the object that particles start in.</summary>
    public float emitRadius;
    /// <summary>Downward acceleration in m/s² (negative rises, like hot smoke).</summary>
    public float gravity;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float drag;
    /// <summary>Size in metres over a particle's life, keys evenly spaced from birth to death.</summary>
    public float[] sizeOverLife = { 0.2f, 0.2f };
    /// <summary>Colour over a particle's life, keys evenly spaced from birth to death.</summary>
    public Rgba[] colorOverLife = { Rgba.White, Rgba.White.WithAlpha(0f) };
    /// <summary>Adds light (sparks, fire) rather than covering what is behind (smoke, dust).</summary>
    public bool additive;
    public int maxParticles = 200;

    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;
    /// <summary>Playing, or still showing particles from before it stopped.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected override void OnCreated()
    {
        _particles = new Particle[Math.Max(1, maxParticles)];
        // Seeded by the order of creation in the world, not by an object hash (which differs run to run), so a
        // replay's sparks fly as the original's did.
        uint x = (World.GetSystem<RenderSystem>()?.NextParticleSerial() ?? 1u) * 0x9E3779B9u;
        // Mixed well: neighbouring numbers must not start the generator from nearly the same (or a tiny) state.
        x ^= x >> 16; x *= 0x85EBCA6Bu; x ^= x >> 13; x *= 0xC2B2AE35u; x ^= x >> 16;
        _rng = x == 0 ? 0x9E3779B9u : x;
    }

    protected override void OnEnabled()
    {
        World.GetSystem<RenderSystem>()?.Add(this);
        if (playOnAwake) Play();
    }

    protected override void OnDisabled()
    {
        System?.Remove(this);
        IsPlaying = false;
        _count = 0;
    }

    /// <summary>Starts (or restarts) emission with the burst.</summary>
    public void Play()
    {
        IsPlaying = true;
        _playTime = 0f;
        _emitDebt = 0f;
        Emit(burst);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    /// <param name="clear">True to remove the live particles at once as well.</param>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="n"/> particles now (as many as fit).</summary>
    /// <param name="n">How many to emit this frame; those beyond the system's capacity are dropped, not queued.</param>
    public void Emit(int n)
    {
        if (_particles.Length == 0) return;
        var t = Transform;
        var origin = t.Position;
        var rot = t.Rotation;
        var dir = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        float cosSpread = MathF.Cos(Math.Clamp(spreadAngle, 0f, 180f) * MathX.Deg2Rad);
        for (int i = 0; i < n && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            var local = RandomInCone(dir, cosSpread);
            p.Velocity = Vector3.Transform(local, rot) * speed * (1f + variation * Signed());
            p.Position = origin + (emitRadius > 0f ? RandomInSphere() * emitRadius : Vector3.Zero);
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, lifetime * (1f + variation * Signed()));
            p.SizeScale = 1f + 0.5f * variation * Signed();
        }
    }

    protected override void OnUpdate() => Simulate(Time.Delta);

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (IsPlaying)
        {
            _playTime += dt;
            float emitTime = dt;
            if (duration > 0f && _playTime >= duration)
            {
                emitTime -= _playTime - duration;
                IsPlaying = false;
            }
            _emitDebt += rate * MathF.Max(0f, emitTime);
            int n = (int)_emitDebt;
            _emitDebt -= n;
            if (n > 0) Emit(n);
        }
        var g = new Vector3(0f, -gravity * dt, 0f);
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    internal static float SampleKeys(float[] keys, float t)
    {
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1) return keys[0];
        float f = Math.Clamp(t, 0f, 1f) * (keys.Length - 1);
        int i = Math.Min((int)f, keys.Length - 2);
        return keys[i] + (keys[i + 1] - keys[i]) * (f - i);
    }

    internal static Rgba SampleKeys(Rgba[] keys, float t)
    {
        if (keys.Length == 0) return Rgba.White;
        if (keys.Length == 1) return keys[0];
        float f = Math.Clamp(t, 0f, 1f) * (keys.Length - 1);
        int i = Math.Min((int)f, keys.Length - 2);
        return Rgba.Lerp(keys[i], keys[i + 1], f - i);
    }

    private float Next01()
    {
        // xorshift: cheap, allocation-free, and each system gets its own stream.
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777216f;
    }

    private float Signed() => Next01() * 2f - 1f;

    private Vector3 RandomInSphere()
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(Signed(), Signed(), Signed());
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    private Vector3 RandomInCone(Vector3 axis, float cosSpread)
    {
        float z = 1f - Next01() * (1f - cosSpread);
        float phi = Next01() * MathF.PI * 2f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        // Turn the cone from +z onto the axis.
        var q = FromTo(Vector3.UnitZ, axis);
        return Vector3.Transform(local, q);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
