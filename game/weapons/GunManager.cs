namespace Rotfall.Game;

/// <summary>The loadout in play: creates the equipped weapon's gun under a mount that turns with the view, and removes it after the game.</summary>
public sealed class GunManager : Component
{
    public const string WeaponPathPrefix = "Prefabs/Weapons/";

    public SceneObject? spawnGunPoint;
    public SceneObject? man;
    public GunData[] myGunDatas = Array.Empty<GunData>();

    public static GunData? myGunData;
    public static Gun? myGun;
    public static SceneObject? _spawnGunPoint;
    public static SceneObject? spawnedGun;
    public static GunData[] _myGunDatas = Array.Empty<GunData>();

    public static void ClearStatics()
    {
        myGunData = null;
        myGun = null;
        // The carried gun's handle on its object goes with the loadout that made it.
        Gun.myObject = null;
        _spawnGunPoint = null;
        spawnedGun = null;
        _myGunDatas = Array.Empty<GunData>();
    }

    protected override void OnStart()
    {
        _spawnGunPoint = spawnGunPoint;
        _myGunDatas = myGunDatas;
    }

    /// <summary>Creates the gun of every equipped weapon (the equip list keeps that to one).</summary>
    public static void SpawnGun()
    {
        if (_spawnGunPoint is null) return;
        var point = _spawnGunPoint.Transform;
        foreach (var d in _myGunDatas)
        {
            if (d is null || !d.equiped) continue;
            var template = Templates.TryGet(WeaponPathPrefix + d.gunName);
            if (template is null)
            {
                Log.Warning("No weapon template for " + d.gunName);
                continue;
            }
            // A fresh gun each game, not from the pool: every game starts with full ammunition.
            var gun = template.Instantiate(point.Position, point.Rotation);
            gun.Transform.SetParent(point, keepWorld: true);
            spawnedGun = gun;
            myGunData = d;
            myGun = gun.GetComponentInChildren<Gun>(includeInactive: true);
            Log.Info("Using Gun: " + d.gunName);
        }
    }

    public static void DespawnGun()
    {
        if (spawnedGun is null) return;
        Log.Info("Despawn Gun:" + spawnedGun.Name);
        myGunData = null;
        myGun = null;
        spawnedGun.Destroy();
        spawnedGun = null;
    }

    protected override void OnUpdate()
    {
        // Every state, the pause included: the gun turns with the view.
        if (spawnGunPoint is not null && man is not null) spawnGunPoint.Transform.Rotation = man.Transform.Rotation;
    }
}
