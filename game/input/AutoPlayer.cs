using System.Numerics;

namespace Rotfall.Game;

/// <summary>
/// A stand-in player for soak runs, balance figures and fuzzing: while a game runs it turns the view towards the
/// nearest living zombie at a human turn rate, fires once the crosshair is close, throws a grenade at a crowd,
/// shoots drops when nothing is near, and buys bullets when the stock runs low (or at once when the gun is empty).
/// A target the crosshair cannot reach for a while (past the view's turn limits) is set aside for a time and the
/// next one taken, so one awkward zombie never holds the player still. It works through the same
/// operations the controls use, so every rule of the game applies to it. Add it after the scene is built: it
/// must update after the keyboard and mouse mapping (which clears the trigger every frame) and before the gun.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>Degrees a second the view may turn; a quick human flick is a few hundred.</summary>
    public float turnRate = 240f;
    /// <summary>How close to the target, in degrees, the crosshair must be before the trigger is held.</summary>
    public float fireCone = 1.5f;
    /// <summary>Zombies within this many metres of each other count as one crowd for a grenade.</summary>
    public float crowdRadius = 3f;
    public int crowdSize = 4;
    /// <summary>Seconds between two grenades.</summary>
    public float grenadeCooldown = 4f;
    /// <summary>Drops are shot only when no zombie is nearer than this.</summary>
    public float safeDistance = 12f;
    /// <summary>Below this stock the player buys bullets (one coin's worth), once no zombie is within 4 m; with no
    /// bullets left at all he buys whatever is near.</summary>
    public int lowStock = 60;
    /// <summary>Seconds the crosshair may fail to reach a target before the player gives up on it for a while.</summary>
    public float giveUpAfter = 4f;
    /// <summary>Seconds a target given up on is left alone before it may be taken again.</summary>
    public float setAsideFor = 6f;
    /// <summary>Seconds a new target takes to be noticed before the view starts to turn (a newcomer is slower).</summary>
    public float reactionTime;
    /// <summary>Largest aiming error in metres around the chest, drawn anew for each target and every
    /// <see cref="correctEvery"/> seconds after, as a player sees his misses and corrects (0: a perfect aim).</summary>
    public float aimError;
    public float correctEvery = 0.5f;
    /// <summary>Seeds the player's own hand, apart from the game's randomness.</summary>
    public int seed = 1;

    /// <summary>Shots the player fired at a target it had lined up (for accuracy figures).</summary>
    public int aimedShots;
    public int grenadesThrown;

    /// <summary>
    /// A first-time player: notices a new zombie after 0.6 s, turns at 120 degrees a second and aims anywhere
    /// within 0.7 m of the chest, correcting every half second; about 40 % of shots land.
    /// </summary>
    public AutoPlayer AsNewcomer(int handSeed)
    {
        turnRate = 120f;
        reactionTime = 0.6f;
        aimError = 0.7f;
        seed = handSeed;
        return this;
    }

    private readonly List<SceneObject> _found = new();
    private float _sinceGrenade = float.MaxValue;
    private SceneObject? _current;
    private float _noticed;
    private Vector3 _offset;
    private Random? _hand;
    private float _corrected;
    private float _unreached;
    // Targets given up on and the game time each may be taken again; a few at most, so a list is searched.
    private readonly List<(SceneObject Target, double Until)> _setAside = new();

    protected override void OnUpdate()
    {
        var gun = GunManager.myGun;
        if (GameManager.currentState != GameState.Playing || gun is null) return;
        var cam = Camera.Main;
        if (cam is null) return;
        var view = cam.Transform;
        _sinceGrenade += Time.Delta;

        Vector3 eye = view.Position;
        var target = PickTarget(eye, out int crowd, out Vector3 crowdAt, out float nearest, out var picked);
        if (target is not Vector3 aim)
        {
            gun.continusFire = false;
            return;
        }
        if (picked != _current)
        {
            _current = picked;
            _noticed = 0f;
            _corrected = 0f;
            _unreached = 0f;
            Wobble();
        }
        _noticed += Time.Delta;
        _corrected += Time.Delta;
        if (_corrected >= correctEvery) { _corrected = 0f; Wobble(); }
        if (_noticed < reactionTime)
        {
            gun.continusFire = false;
            return;
        }
        aim += _offset;

        float error = TurnTowards(view, aim - eye);
        gun.continusFire = error <= fireCone;
        if (gun.continusFire) aimedShots++;
        _unreached = gun.continusFire ? 0f : _unreached + Time.Delta;
        if (_unreached >= giveUpAfter && picked is not null)
        {
            _setAside.Add((picked, Time.Now + setAsideFor));
            _current = null;
        }

        if (crowd >= crowdSize && _sinceGrenade >= grenadeCooldown && DataManager.grenadeCount > 0
            && Vector3.Distance(crowdAt, eye) < 25f && error <= 10f)
        {
            GrenadeSpawner.Spawn();
            grenadesThrown++;
            _sinceGrenade = 0f;
        }
        // With bullets left a newcomer waits for a quiet moment to buy; with none he buys whatever is close.
        if (gun.TotalBulletCount < lowStock && DataManager.coins > 0 && (nearest > 4f || gun.TotalBulletCount == 0)) DataManager.BuyBullet(1);
    }

    /// <summary>The point to aim at: the nearest zombie's chest, or a drop when no zombie is close.</summary>
    private Vector3? PickTarget(Vector3 eye, out int crowd, out Vector3 crowdAt, out float nearestDistance, out SceneObject? picked)
    {
        picked = null;
        crowd = 0;
        crowdAt = default;
        nearestDistance = float.MaxValue;
        Vector3? best = null;
        float nearestTarget = float.MaxValue;
        ExpireSetAside();
        _found.Clear();
        World.FindAllWithTag("Zombie", _found);
        for (int i = 0; i < _found.Count; i++)
        {
            var z = _found[i].GetComponent<Zombie>();
            if (z is null || z.state == ZombieState.Over || !_found[i].ActiveInHierarchy) continue;
            var p = _found[i].Transform.Position;
            float d = Vector3.Distance(p, eye);
            // Every zombie counts for danger; one given up on is not aimed at until its time is up.
            if (d < nearestDistance) nearestDistance = d;
            if (d < nearestTarget && !IsSetAside(_found[i]))
            {
                nearestTarget = d;
                best = p + new Vector3(0f, 1.2f, 0f);
                picked = _found[i];
            }
            int around = 0;
            for (int j = 0; j < _found.Count; j++)
                if (Vector3.DistanceSquared(_found[j].Transform.Position, p) < crowdRadius * crowdRadius) around++;
            if (around > crowd) { crowd = around; crowdAt = p; }
        }
        if (nearestTarget < safeDistance) return best;
        _found.Clear();
        World.FindAllWithTag("Props", _found);
        float nearestDrop = float.MaxValue;
        for (int i = 0; i < _found.Count; i++)
        {
            if (!_found[i].ActiveInHierarchy) continue;
            var p = _found[i].Transform.Position;
            float d = Vector3.Distance(p, eye);
            if (d < nearestDrop && d < 40f && !IsSetAside(_found[i])) { nearestDrop = d; best = p + new Vector3(0f, 0.3f, 0f); picked = _found[i]; }
        }
        return best;
    }

    private bool IsSetAside(SceneObject o)
    {
        for (int i = 0; i < _setAside.Count; i++)
            if (ReferenceEquals(_setAside[i].Target, o)) return true;
        return false;
    }

    private void ExpireSetAside()
    {
        double now = Time.Now;
        for (int i = _setAside.Count - 1; i >= 0; i--)
            if (_setAside[i].Until <= now || _setAside[i].Target.IsDestroyed) _setAside.RemoveAt(i);
    }

    /// <summary>Turns the view by at most one frame's worth towards the direction; returns the angle left, in degrees.</summary>
    private float TurnTowards(Transform view, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-6f) return 0f;
        float wantYaw = MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
        float flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        float wantPitch = -MathF.Atan2(direction.Y, flat) * (180f / MathF.PI);
        // The aiming camera never looks above the horizon nor more than 120 degrees to either side.
        wantPitch = Math.Clamp(wantPitch, 0f, 85f);
        wantYaw = Math.Clamp(wantYaw, -120f, 120f);

        var e = view.EulerAngles;
        float yaw = Signed(e.Y), pitch = Signed(e.X);
        float step = turnRate * Time.Delta;
        float dYaw = Math.Clamp(wantYaw - yaw, -step, step);
        float dPitch = Math.Clamp(wantPitch - pitch, -step, step);
        view.EulerAngles = new Vector3(pitch + dPitch, yaw + dYaw, e.Z);

        var now = view.Forward;
        float cos = Vector3.Dot(Vector3.Normalize(now), Vector3.Normalize(direction));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
    }

    private void Wobble()
    {
        _hand ??= new Random(seed);
        _offset = new Vector3((float)(_hand.NextDouble() * 2 - 1), (float)(_hand.NextDouble() * 2 - 1), 0f) * aimError;
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
