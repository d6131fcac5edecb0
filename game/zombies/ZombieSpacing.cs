using System.Numerics;
using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>
/// Keeps living zombies from standing inside one another. Their bodies are kinematic (the walk carries them), so
/// nothing else pushes them apart: each frame of play, every overlapping pair is eased apart along the ground,
/// the way solid bodies would shoulder each other (<see cref="CrowdSpacing"/> finds the pairs). Corpses are left where they fall.
/// Nothing stops the walk at the player either, so after the crowd is eased apart each living zombie is held off the
/// player's foot and ahead of him: pushed from behind or walking on after a hit, it stays where the aim can reach it
/// and touching his body.
/// </summary>
public sealed class ZombieSpacing : Component
{
    private static readonly List<ZombieSpacing> Active = new();
    private static long _solvedFrame = -1;

    /// <summary>Radius of the body on the ground, metres; taken from the capsule.</summary>
    public float radius = 0.3f;

    /// <summary>Nearest the zombie comes to its target (the player's foot), metres along the ground; 0 holds it nowhere.</summary>
    public float standOff;

    /// <summary>Least the zombie stands ahead of its target along the target's facing, metres (with a stand-off set).</summary>
    public float aheadAtLeast;

    private Zombie? _zombie;

    public static void ClearStatics()
    {
        Active.Clear();
        _solvedFrame = -1;
    }

    protected override void OnCreated()
    {
        _zombie = GetComponent<Zombie>();
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null) radius = capsule.Radius;
    }

    protected override void OnEnabled() => Active.Add(this);

    protected override void OnDisabled()
    {
        int i = Active.IndexOf(this);
        if (i < 0) return;
        // Order does not matter; swap the last one in.
        Active[i] = Active[^1];
        Active.RemoveAt(Active.Count - 1);
    }

    protected override void OnLateUpdate()
    {
        // One pass per frame over all pairs, run by whichever zombie comes first.
        if (_solvedFrame == Time.FrameCount) return;
        _solvedFrame = Time.FrameCount;
        if (GameManager.currentState != GameState.Playing) return;
        Solve();
        for (int i = 0; i < Active.Count; i++) Active[i].HoldOffTarget();
    }

    /// <summary>Puts a living zombie back ahead of the player and outside its stand-off ring, if it got in.</summary>
    private void HoldOffTarget()
    {
        if (standOff <= 0f || IsDead || _zombie?._target is not { } target) return;
        var t = Transform;
        var p = t.Position;
        var at = target.Position;
        var fwd = target.Forward;
        fwd.Y = 0f;
        if (fwd.LengthSquared() < 1e-8f) return;
        fwd = Vector3.Normalize(fwd);
        var rel = new Vector3(p.X - at.X, 0f, p.Z - at.Z);
        float ahead = Vector3.Dot(rel, fwd);
        bool moved = false;
        if (ahead < aheadAtLeast)
        {
            rel += fwd * (aheadAtLeast - ahead);
            moved = true;
        }
        float d2 = rel.LengthSquared();
        if (d2 < standOff * standOff)
        {
            // Straight out from the player; one exactly at his foot goes straight ahead.
            rel = d2 > 1e-8f ? rel * (standOff / MathF.Sqrt(d2)) : fwd * standOff;
            moved = true;
        }
        if (moved) t.Position = new Vector3(at.X + rel.X, p.Y, at.Z + rel.Z);
    }

    private static Vector3[] _pos = new Vector3[16];
    private static float[] _radius = new float[16];
    private static bool[] _skip = new bool[16];
    private static bool[] _moved = new bool[16];
    private static readonly Func<int, Vector3> RightOf = static i => Active[i].Transform.Right;

    private static void Solve()
    {
        int n = Active.Count;
        if (_pos.Length < n)
        {
            int size = Math.Max(n, _pos.Length * 2);
            _pos = new Vector3[size]; _radius = new float[size]; _skip = new bool[size]; _moved = new bool[size];
        }
        for (int k = 0; k < n; k++)
        {
            var z = Active[k];
            _skip[k] = z.IsDead;
            _radius[k] = z.radius;
            _moved[k] = false;
            if (!_skip[k]) _pos[k] = z.Transform.Position;
        }
        CrowdSpacing.Solve(_pos.AsSpan(0, n), _radius.AsSpan(0, n), _skip.AsSpan(0, n), RightOf, _moved.AsSpan(0, n));
        for (int k = 0; k < n; k++)
            if (_moved[k]) Active[k].Transform.Position = _pos[k];
    }

    private bool IsDead => _zombie is not null && _zombie.state == ZombieState.Over;
}
