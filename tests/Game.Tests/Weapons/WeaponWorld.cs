using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Storage;
using Rotfall.Game.Content;

namespace Rotfall.Game.Tests.Weapons;

/// <summary>A bare world for weapon tests: the main camera at the player's eye, the game's templates, the game state Playing, no wave director.</summary>
internal sealed class WeaponWorld : IDisposable
{
    public WeaponWorld(int seed = 99)
    {
        Prefs.Use(SettingsStore.InMemory());
        Rng.Seed(seed);
        Log.ToConsole = false;
        LogLines = Log.Capture();
        GameStatics.ClearAll();
        GameContent.Register();
        World = new World();
        Platform.Install(World, PlatformMode.Headless);
        Host = new HeadlessHost(World);
        Camera = new SceneObject("Main Camera");
        Camera.Transform.Position = new Vector3(0f, 1.6f, 0f);
        Camera.AddComponent<Camera>(c => c.fieldOfView = 60f);
        GameManager.currentState = GameState.Playing;
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public SceneObject Camera { get; }
    public LogCapture LogLines { get; }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>A weapon template held under the camera, started, published as the current gun.</summary>
    public Gun Gun(string weapon = "Browning")
    {
        var o = Templates.Get(GunManager.WeaponPathPrefix + weapon).Instantiate(Camera.Transform.Position, Camera.Transform.Rotation);
        o.Transform.SetParent(Camera.Transform, keepWorld: true);
        var gun = o.GetComponent<Gun>()!;
        GunManager.myGun = gun;
        Frames(1);
        return gun;
    }

    /// <summary>A standing zombie made of the real component, a capsule and a kinematic body, its feet at <paramref name="feet"/>.</summary>
    public Zombie Zombie(Vector3 feet, float health = 100f, float radius = 0.3f)
    {
        var o = new SceneObject("Zombie") { Tag = "Zombie" };
        o.Transform.Position = feet;
        o.AddComponent<CapsuleCollider>(c => { c.Radius = radius; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
        o.AddComponent<RigidBody>(b => b.IsKinematic = true);
        return o.AddComponent<Zombie>(z => z.health = health);
    }

    public void Dispose()
    {
        Host.Dispose();
        LogLines.Dispose();
        Log.ToConsole = true;
        GameStatics.ClearAll();
        Prefs.Use(SettingsStore.InMemory());
    }
}
