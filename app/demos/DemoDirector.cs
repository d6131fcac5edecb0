using System.Numerics;
using Rotfall.Engine;

namespace Rotfall.App.Demos;

/// <summary>
/// Drives the showcase: keys 1 attack, 2 shoot (hit), 3 kill, R respawn, F fire the gun, T reload; without keys a
/// timeline plays the same sequence so unattended runs (and screenshots) show every state.
/// </summary>
public sealed class DemoDirector : Component
{
    public AnimationController zombie = null!;
    public AnimationController arms = null!;
    public Light flash = null!;
    public ParticleSystem muzzleSparks = null!;
    public ParticleSystem hitSparks = null!;
    public ParticleSystem hitDust = null!;
    /// <summary>Plays the timeline until a key is pressed.</summary>
    public bool timeline = true;

    private (double At, Action Act)[] _steps = Array.Empty<(double, Action)>();
    private Vector3 _start;
    private double _cycleStart;
    private int _step;
    private float _flashLeft;

    protected override void OnStart()
    {
        _start = zombie.Transform.Position;
        _cycleStart = Time.Now;
        // Walk in, lunge, take two shots, die, lie there, come back.
        _steps = new (double, Action)[]
        {
            (3.0, () => zombie.SetBool("Attack", true)),
            (5.6, Shoot),
            (6.6, Shoot),
            (8.2, Kill),
            (9.0, () => arms.SetBool("Reload", true)),
            (12.5, Respawn),
        };
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Digit1) || Input.GetKeyDown(Key.Digit2) || Input.GetKeyDown(Key.Digit3) || Input.GetKeyDown(Key.R) || Input.GetKeyDown(Key.F) || Input.GetKeyDown(Key.T)) timeline = false;
        if (Input.GetKeyDown(Key.Digit1)) zombie.SetBool("Attack", true);
        if (Input.GetKeyDown(Key.Digit2)) Shoot();
        if (Input.GetKeyDown(Key.Digit3)) Kill();
        if (Input.GetKeyDown(Key.R)) Respawn();
        if (Input.GetKey(Key.F) && !arms.GetBool("Fire")) FireGun();
        if (Input.GetKeyDown(Key.T)) arms.SetBool("Reload", true);
        if (timeline) Timeline();

        // One-shot requests are withdrawn once the controller has settled in the requested state.
        if (!zombie.IsInTransition() && zombie.IsInState("Base.Gun_Hit")) zombie.SetBool("Hit", false);
        if (!zombie.IsInTransition() && zombie.IsInState("Base.Attack")) zombie.SetBool("Attack", false);
        if (!arms.IsInTransition() && arms.GetCurrentStateFullName().EndsWith("_Fire", StringComparison.Ordinal)) arms.SetBool("Fire", false);
        if (!arms.IsInTransition() && arms.IsInState("Base.Reload")) arms.SetBool("Reload", false);
        if (_flashLeft > 0f && (_flashLeft -= Time.Delta) <= 0f) flash.Enabled = false;
    }

    private void Timeline()
    {
        while (_step < _steps.Length && Time.Now - _cycleStart >= _steps[_step].At) _steps[_step++].Act();
    }

    private void FireGun()
    {
        arms.SetBool("Fire", true);
        flash.Enabled = true;
        _flashLeft = 0.06f;
        muzzleSparks.Play();
    }

    private void Shoot()
    {
        FireGun();
        zombie.SetBool("Hit", true);
        var chest = zombie.Transform.FindDeep("Spine")!.Position + new Vector3(0, 0.35f, 0);
        hitSparks.Transform.Position = chest;
        hitSparks.Play();
        hitDust.Transform.Position = chest;
        hitDust.Play();
    }

    private void Kill()
    {
        Shoot();
        zombie.SetBool("Over", true);
    }

    private void Respawn()
    {
        // Activating the object again starts its controller afresh: entry state, every parameter false.
        zombie.SceneObject.SetActive(false);
        zombie.Transform.Position = _start;
        zombie.SceneObject.SetActive(true);
        _step = 0;
        _cycleStart = Time.Now;
    }
}
