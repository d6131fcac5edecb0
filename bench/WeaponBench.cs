using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Storage;
using Rotfall.Game;
using Rotfall.Game.Content;

namespace Rotfall.Bench;

/// <summary>The weapons' hit tests with 15 zombies in the scene: the aim line, the shotgun's sweep, and whole frames with a shot in each.</summary>
public sealed class WeaponBench : IBenchmark
{
    public string Name => "weapons";
    public string Description => "15 zombies: one aim-line cast, one shotgun sweep through five of them, frames firing every frame: time and bytes";

    public int Run(string[] args)
    {
        Log.ToConsole = false;
        Prefs.Use(SettingsStore.InMemory());
        GameStatics.ClearAll();
        GameContent.Register();
        using var world = new World();
        Platform.Install(world, PlatformMode.Headless);
        var host = new HeadlessHost(world);
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 1.6f, 0f);
        cam.AddComponent<Camera>();
        GameManager.currentState = GameState.Playing;
        // Five in the aim line, ten about the street, none of them dying.
        for (int i = 0; i < 15; i++)
        {
            var at = i < 5 ? new Vector3(0f, 0f, 6f + i * 3f) : new Vector3(-5f + (i % 5) * 2.5f, 0f, 10f + (i / 5) * 6f);
            var z = new SceneObject("Zombie") { Tag = "Zombie" };
            z.Transform.Position = at;
            z.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
            z.AddComponent<RigidBody>(b => b.IsKinematic = true);
            z.AddComponent<Zombie>(c => c.health = 1e12f);
        }
        // The measured calls below run outside frames, so sounds they start are stopped each time rather than
        // piling up unfinished; the whole-frame figures further down let voices end by themselves.
        var pistol = Hold(world, cam, "Browning");
        var shotgun = Hold(world, cam, "Marine Magnum");
        shotgun.SceneObject.SetActive(false);
        host.RunFrames(5);
        var pool = Pools.Get("Pool");
        pool.Prewarm(Templates.Get(Gun.BloodSplatterPath), 16);

        Measure.Print("aim line (crosshair cast)", Measure.Frames(() => pistol.SetCrossHair(), 2000, 20000));
        Measure.Print("one shot's hit test (ray, hit, blood)", Measure.Frames(() => { pistol.ShootSomething(); pool.DespawnAll(); SoundCues.StopAll(); }, 2000, 20000));
        shotgun.SceneObject.SetActive(true);
        host.RunFrames(2);
        var blood = Templates.Get(Gun.BloodSplatterPath);
        Measure.Print("  of which: blood effect out and back", Measure.Frames(() => { pool.Spawn(blood, Vector3.One, Quaternion.Identity); pool.DespawnAll(); }, 2000, 20000));
        var target = SceneObject.FindWithTag("Zombie")!.GetComponent<Zombie>()!;
        Measure.Print("  of which: zombie takes the damage", Measure.Frames(() => { target.ReduceHealth(1f); SoundCues.StopAll(); }, 2000, 20000));
        var hits = new List<RaycastHit>(32);
        Gun.AimRay(out var aim);
        Measure.Print("sphere sweep alone (r 0.3)", Measure.Frames(() => Physics.SphereCastAll(aim, GunShotgun.BlastRadius, hits), 2000, 20000));
        Console.WriteLine($"colliders the sweep touches: {hits.Count}");
        Measure.Print("shotgun sweep (7 hit, 7 blood)", Measure.Frames(() => { shotgun.ShootSomething(); pool.DespawnAll(); SoundCues.StopAll(); }, 2000, 20000));
        // Whole frames with a blast in each: effects and sounds end by themselves as in a game.
        GunManager.myGun = shotgun;
        shotgun.interval = 0f;
        shotgun.magzine = shotgun.maxBulletCount = shotgun.totalBulletCount = shotgun.bulletInMagzine = int.MaxValue;
        shotgun.continusFire = true;
        host.RunFrames(200);
        Measure.Print("frame with a blast every frame", Measure.Frames(() => host.Step(), 300, 3000));
        shotgun.continusFire = false;
        shotgun.SceneObject.SetActive(false);

        // Whole frames of the world with the trigger held and a shot in every frame; effects return themselves.
        GunManager.myGun = pistol;
        pistol.interval = 0f;
        pistol.magzine = int.MaxValue;
        pistol.maxBulletCount = int.MaxValue;
        pistol.totalBulletCount = int.MaxValue;
        pistol.bulletInMagzine = int.MaxValue;
        pistol.continusFire = true;
        host.RunFrames(200);
        int before = DataManager.shootBullet;
        var frames = Measure.Frames(() => host.Step(), 300, 3000);
        Measure.Print("frame firing every frame", frames);
        Console.WriteLine($"shots in the measured frames: {DataManager.shootBullet - before - 300}");
        // The same aimed at the sky: the shot without a hit or an effect.
        cam.Transform.Rotation = MathX.Euler(-60f, 0f, 0f);
        host.RunFrames(200);
        Measure.Print("frame firing every frame, no hit", Measure.Frames(() => host.Step(), 300, 3000));
        pistol.continusFire = false;
        host.RunFrames(200);
        Measure.Print("frame, trigger up", Measure.Frames(() => host.Step(), 300, 3000));
        return 0;
    }

    private static Gun Hold(World world, SceneObject cam, string weapon)
    {
        var o = Templates.Get(GunManager.WeaponPathPrefix + weapon).Instantiate(cam.Transform.Position, cam.Transform.Rotation);
        o.Transform.SetParent(cam.Transform, keepWorld: true);
        return o.GetComponent<Gun>()!;
    }
}
