using System.Numerics;
using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>
/// Keeps living zombies from standing inside one another. Their bodies are kinematic (the walk carries them), so
/// nothing else pushes them apart: each frame of play, every overlapping pair is eased apart along the ground,
/// the way solid bodies would shoulder each other. Corpses are left where they fall. Nothing stops the walk at the
/// player either, so after the crowd is eased apart each living zombie is held off the player's foot and ahead of
/// him: pushed from behind or walking on after a hit, it stays where the aim can reach it and touching his body.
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

    private static void Solve()
    {
        int n = Active.Count;
        for (int i = 0; i < n; i++)
        {
            var a = Active[i];
            if (a.IsDead) continue;
            var ta = a.Transform;
            var pa = ta.Position;
            for (int j = i + 1; j < n; j++)
            {
                var b = Active[j];
                if (b.IsDead) continue;
                float min = a.radius + b.radius;
                var tb = b.Transform;
                var pb = tb.Position;
                float dx = pb.X - pa.X;
                if (dx > min || dx < -min) continue;
                float dz = pb.Z - pa.Z;
                if (dz > min || dz < -min) continue;
                float d2 = dx * dx + dz * dz;
                if (d2 >= min * min) continue;
                float d = MathF.Sqrt(d2);
                // Exactly on top of each other: part them sideways to the first one's facing.
                var dir = d > 1e-4f ? new Vector3(dx / d, 0f, dz / d) : ta.Right;
                var push = dir * ((min - d) * 0.5f);
                pa -= push;
                ta.Position = pa;
                tb.Position = pb + push;
            }
        }
    }

    private bool IsDead => _zombie is not null && _zombie.state == ZombieState.Over;
}
