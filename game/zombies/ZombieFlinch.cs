using System.Numerics;
using Rotfall.Game.Content.Models;

namespace Rotfall.Game;

/// <summary>
/// A jolt of the upper body on every hit, laid over whatever the controller plays (the hit reaction only starts
/// once, a stream of bullets would otherwise land unseen): the chest and head snap back and twist, then recover.
/// Runs after the controller has posed the bones, which it poses afresh each frame, so nothing builds up.
/// </summary>
public sealed class ZombieFlinch : Component
{
    /// <summary>How far a hit throws this kind back (a brute barely moves).</summary>
    public float strength = 1f;
    public const float RecoverSeconds = 0.28f;

    private Zombie? _zombie;
    private Transform? _spine, _head;
    private float _lastHealth, _kick, _twist;
    private int _hits;

    /// <summary>Remaining strength of the last jolt, 0 once recovered.</summary>
    public float Kick => _kick;

    protected override void OnStart()
    {
        _zombie = GetComponent<Zombie>();
        _spine = Transform.FindDeep(HumanoidRig.Spine);
        _head = Transform.FindDeep(HumanoidRig.Head);
        _lastHealth = _zombie?.health ?? 0f;
    }

    protected override void OnTakenFromPool()
    {
        _kick = 0f;
        _lastHealth = _zombie?.health ?? 0f;
    }

    protected override void OnLateUpdate()
    {
        if (_zombie is null) return;
        float health = _zombie.health;
        if (health < _lastHealth && _zombie.state != ZombieState.Over)
        {
            _hits++;
            _kick = 1f;
            // Alternate the twist so a burst shakes the body from side to side.
            _twist = (_hits & 1) == 0 ? 1f : -1f;
        }
        _lastHealth = health;
        if (_kick <= 0f) return;
        _kick = MathF.Max(0f, _kick - Time.Delta / RecoverSeconds);
        // Eased out: the snap is instant, the recovery slows down.
        float k = _kick * _kick * strength;
        if (_spine is not null) _spine.LocalRotation *= MathX.Euler(-22f * k, 10f * k * _twist, 6f * k * _twist);
        if (_head is not null) _head.LocalRotation *= MathX.Euler(-28f * k, -12f * k * _twist, 0f);
    }
}
