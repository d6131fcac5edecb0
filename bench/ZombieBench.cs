using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Storage;
using Rotfall.Game;
using Rotfall.Game.Content;

namespace Rotfall.Bench;

/// <summary>The game's logic on the headless host during Arcade wave 30: none alive (the baseline of the scene), at the cap of 15, and with the cap raised to 150 and 1,500.</summary>
public sealed class ZombieBench : IBenchmark
{
    public string Name => "zombies";
    public string Description => "Arcade wave 30 on the headless host (game scene, physics, animation): time and bytes per frame with 15, 150 and 1,500 alive";

    public int Run(string[] args)
    {
        Log.ToConsole = false;
        foreach (int alive in new[] { 0, 15, 150, 1500 })
        {
            using var host = StartWave30(alive);
            // The player is kept alive so the street stays full; zombies walk up, arrive and strike.
            void Frame() { DataManager.health = 1e9f; host.Step(); }
            // All still walking up the street (the first arrives some 20 s after it spawned).
            var walking = Measure.Frames(Frame, warmup: 30, frames: 360);
            Measure.Print($"wave 30, {alive} alive, walking", walking);
            var r = Measure.Frames(Frame, warmup: 600, frames: 3600);
            int attacking = 0;
            foreach (var o in Pools.Get("Pool").Spawned)
                if (o.GetComponent<Zombie>() is { state: ZombieState.Attack }) attacking++;
            Measure.Print($"wave 30, {alive} alive, 60 s of play", r);
            Console.WriteLine($"{"",-34} live count {ZombieManager.ZombieCount}, attacking {attacking}, wave {ArcadeWaveManager.currentWave}");
        }
        Log.ToConsole = true;
        return 0;
    }

    private static HeadlessHost StartWave30(int alive)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("CurrentWave", 29);
        Prefs.Use(store);
        Rng.Seed(30);
        GameStatics.ClearAll();
        GameContent.Register();
        var world = new World();
        Platform.Install(world, PlatformMode.Headless);
        var host = new HeadlessHost(world);
        world.LoadScene(GameScene.Name);
        host.RunFrames(2);
        var arcade = SceneObject.Find("Arcade Mode")!;
        var start = SceneObject.Find("BtnArcade")?.GetComponent<BtnArcadeMode>();
        if (start is not null)
        {
            start.OnClick();
        }
        else { DataManager.mode = GameMode.Arcade; GameManager.EnterGameState(GameState.Playing); }
        host.RunFrames(1);
        // Raised only here: the game's cap is 15.
        ZombieManager.maxZombieCount = alive;
        var spawner = arcade.GetComponent<ArcadeSpawnManager>()!;
        // The first 15 come as the wave brings them (1 s apart); any more are taken at once, as the spawner takes them.
        if (alive == 0) host.RunFrames(60);
        else if (alive <= 15) host.RunFrames(60 * 16);
        else while (ZombieManager.ZombieCount < alive) spawner.SpawnObject();
        return host;
    }
}
