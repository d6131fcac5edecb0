using System.Numerics;

namespace Rotfall.Game;

/// <summary>The weapon in the player's hands: ammunition, the trigger loop, the aim-line hit test, reloads, muzzle effects, the crosshair.</summary>
public class Gun : Component
{
    public const string BloodSplatterPath = "Prefabs/Particles/BloodEffects/BloodSplatEffectSmaller";
    public const string DustSplatterPath = "Prefabs/Particles/BulletHitEffects/particle_concrete";

    public Template? bullet;
    public SceneObject? spawnPoint;
    public Template? bloodSplatter;
    public Template? dustSplatter;
    public int layerMask = Physics.AllLayers;
    public bool continusFire;
    public float reloading = 2f;
    public float damage = 1f;
    public float interval;
    public float timeCount;
    public List<ParticleSystem> gunfires = new();
    public Light? gunLight;

    /// <summary>The object of the gun that started last; the reload count-up runs on it.</summary>
    public static SceneObject? myObject;

    // The firing cue and its log line are fixed for the gun's life; building them per shot would allocate.
    private string _cueName = "";
    private string _fireLine = " Fire";
    private Action<int>? _onReloadStep;
    private Action? _onReloadEnd;
    private Tween? _reloadTween;
    private GunFeedback? _feedback;
    /// <summary>Where the last shot's aim line ended: its first hit, or far down the line.</summary>
    protected Vector3 aimEnd;
    /// <summary>How far down an aim line that hits nothing its tracer flies.</summary>
    public const float TracerReach = 60f;

    /// <summary>The ammunition's numbers; the names below read and write them for the rest of the game.</summary>
    public AmmoState Ammo { get; } = new();

    public bool isReloading { get => Ammo.Reloading; set => Ammo.Reloading = value; }
    public int magzine { get => Ammo.Capacity; set => Ammo.Capacity = value; }
    public int maxBulletCount { get => Ammo.MaxStock; set => Ammo.MaxStock = value; }
    public int totalBulletCount { get => Ammo.Stock; set => Ammo.Stock = value; }
    public int bulletInMagzine { get => Ammo.Loaded; set => Ammo.Loaded = value; }

    public int MaxBulletCount { get => Ammo.MaxStock; set => Ammo.MaxStock = value; }
    public int TotalBulletCount { get => Ammo.Stock; set => Ammo.Stock = value; }
    public int BulletInMagzine { get => Ammo.Loaded; set => Ammo.Loaded = value; }
    public int Magzine { get => Ammo.Capacity; set => Ammo.Capacity = value; }
    public float Damage => damage;
    public Template? BloodSplatter => bloodSplatter;
    public Template? DustSplatter => dustSplatter;

    protected override void OnStart()
    {
        gunfires.Clear();
        SceneObject.GetComponentsInChildren(gunfires, includeInactive: true);
        gunLight = SceneObject.GetComponentInChildren<Light>(includeInactive: true);
        _feedback = GetComponent<GunFeedback>();
        bloodSplatter = Templates.Get(BloodSplatterPath);
        dustSplatter = Templates.Get(DustSplatterPath);
        ScheduleRepeating(nameof(SetCrossHair), 0f, 0.03f);
        myObject = SceneObject;
        Reset();
    }

    public void Reset()
    {
        continusFire = false;
        var d = GunManager.myGunData;
        if (d is not null)
        {
            interval = 1f / d.fireRate;
            damage = d.damage;
            reloading = d.reloading;
        }
        Ammo.Refill(d?.magzine ?? Ammo.Capacity);
        _cueName = d?.gunName ?? SceneObject.Name;
        _fireLine = _cueName + " Fire";
    }

    protected override void OnUpdate()
    {
        if (!continusFire || GameManager.currentState != GameState.Playing)
        {
            timeCount = interval;
            return;
        }
        timeCount += Time.Delta;
        if (timeCount >= interval)
        {
            Fire();
            // The excess over the interval is dropped, so shots fall on whole frames.
            timeCount = 0f;
        }
    }

    public void Fire()
    {
        if (Ammo.Dry)
        {
            SoundCues.Play("Gun_Empty");
        }
        else
        {
            if (Ammo.Loaded >= 1)
            {
                ShootSomething();
                BulletReduce();
                Player.EnterState(PlayerState.Fire);
                StartGunFire();
                SoundCues.Play(_cueName);
                SoundCues.Play("Gun_Shell");
                Log.Info(_fireLine);
            }
            // An empty magazine with stock left reloads instead of shooting (a no-op if the shot just started one).
            if (Ammo.Loaded == 0) Reload();
        }
        if (Ammo.Stock == 0) Display.ShowAddBulletHint();
    }

    public void BulletReduce()
    {
        DataManager.AddShootBullet(1);
        if (Ammo.Spend()) Reload();
    }

    public void Reload()
    {
        if (!Ammo.CanReload) return;
        Player.EnterState(PlayerState.Reload);
        Ammo.Reloading = true;
        Log.Info("Start Reloading...");
        _onReloadStep ??= TweenBulletInMagzine;
        _onReloadEnd ??= SetReloadEnd;
        // The stock already counts the magazine, so the count-up ends at whichever is smaller.
        _reloadTween = Tween.ValueInt(Ammo.Loaded, Ammo.ReloadTarget, reloading, _onReloadStep,
            Ease.OutExpo, onComplete: _onReloadEnd, owner: myObject ?? SceneObject, reuse: _reloadTween);
        SoundCues.Play("Gun_Reload");
    }

    public void TweenBulletInMagzine(int v) => Ammo.Loaded = v;

    public void SetReloadEnd()
    {
        Log.Info("Reloading Over...");
        Ammo.Reloading = false;
    }

    /// <summary>The ray from the main camera through the centre of the screen, where the crosshair sits.</summary>
    public static bool AimRay(out Ray ray)
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            ray = default;
            return false;
        }
        ray = cam.ScreenPointToRay(new Vector3(AppInfo.ScreenWidth * 0.5f, AppInfo.ScreenHeight * 0.5f, 100f));
        return true;
    }

    /// <summary>One shot's hit test: the first collider on the aim line.</summary>
    public virtual void ShootSomething()
    {
        if (!AimRay(out var ray)) return;
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, layerMask))
        {
            aimEnd = ray.Origin + ray.Direction * TracerReach;
            return;
        }
        aimEnd = hit.Point;
        ApplyHit(hit);
    }

    /// <summary>What a hit does, by the tag of the object hit: three independent tests.</summary>
    protected void ApplyHit(in RaycastHit hit)
    {
        var obj = hit.Collider.SceneObject;
        var tag = obj.Tag;
        // Where it landed is heard there: flesh on a zombie, a hard crack on anything else but a prop.
        if (tag != "Props") SoundCues.Play(tag == "Zombie" ? "Impact_Flesh" : "Impact_Hard", hit.Point);
        if (tag == "Zombie")
        {
            obj.GetComponent<Zombie>()?.ReduceHealth(damage);
            DataManager.AddHitBullet(1);
            if (bloodSplatter is not null) Pools.Get("Pool").Spawn(bloodSplatter, hit.Point, Quaternion.Identity);
        }
        if (tag == "Props")
        {
            obj.GetComponent<PropsBase>()?.Work();
            // Returning the prop cancels its pending removal, so it is collected once.
            Pools.Get("Pool").Despawn(obj);
        }
        if (tag == "Ground")
        {
            if (dustSplatter is not null) Pools.Get("Pool").Spawn(dustSplatter, hit.Point, Quaternion.Identity);
        }
        if (tag != "Zombie" && tag != "Props") _feedback?.Impact(hit);
    }

    public void SetCrossHair()
    {
        bool onTarget = false, onDrop = false;
        if (AimRay(out var ray) && Physics.Raycast(ray, out var hit, float.PositiveInfinity, layerMask))
        {
            var tag = hit.Collider.Tag;
            onDrop = tag == "Props";
            onTarget = tag == "Zombie" || onDrop;
        }
        if (onDrop != CrosshairControl.onDrop) CrosshairControl.SetDrop(onDrop);
        // The colour is written only when it changes.
        if (onTarget) { if (!CrosshairControl.isRed) CrosshairControl.SetRed(); }
        else if (CrosshairControl.isRed)
        {
            CrosshairControl.SetGreen();
        }
    }

    public void BulletAdd(int count)
    {
        // Bullets added to an empty gun go into the magazine at once.
        if (Ammo.Add(count)) Reload();
    }

    /// <summary>A faster gun for the rest of its life, scaled by the endless wave reached.</summary>
    public void PowerUp() => PowerUp(EndlessWaveManager.currentWave);

    /// <summary>The power-up as of wave <paramref name="wave"/>.</summary>
    public void PowerUp(int wave)
    {
        Display.ShowPowerUp();
        Ammo.Capacity += 1;
        reloading = Math.Clamp(2f - 0.1f * wave, 0.8f, 2f);
        interval = Math.Clamp(0.2f - 0.01f * wave, 0.08f, 0.2f);
    }



    public void StartGunFire()
    {
        for (int i = 0; i < gunfires.Count; i++)
        {
            var p = gunfires[i];
            if (!p.playOnAwake) p.playOnAwake = true;
            p.Play();
        }
        if (gunLight is not null) gunLight.Enabled = true;
        _feedback?.Shot(aimEnd);
    }

    public void StopGunFire()
    {
        for (int i = 0; i < gunfires.Count; i++) gunfires[i].Stop();
        if (gunLight is not null) gunLight.Enabled = false;
    }
}
