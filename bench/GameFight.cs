using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Storage;
using Rotfall.Game;
using Rotfall.Game.Content;

namespace Rotfall.Bench;

/// <summary>
/// The real "Game" scene in Arcade at a given wave with a scripted fight: the view turns to the nearest zombie, the
/// gun fires on its own rate with endless ammunition, a grenade goes every two seconds, the player is kept alive so
/// zombies strike (blows), dead zombies drop props that later shots can collect (pick-ups and notices), and the
/// street is topped up to the wanted number alive. The log file is open in a temp folder, the settings are a file
/// there too (so a pick-up's save costs what it costs in the app) and the run is recorded, as in the app.
/// </summary>
internal sealed class GameFight
{
    private readonly int _alive;
    private readonly ArcadeSpawnManager _spawner;
    private readonly Transform _view;
    private long _frame;

    public string LogPath { get; }

    private GameFight(int alive, ArcadeSpawnManager spawner, Transform view, string logPath)
    {
        _alive = alive;
        _spawner = spawner;
        _view = view;
        LogPath = logPath;
    }

    /// <summary>Builds the game in <paramref name="world"/> (platform already installed) and starts the wave.</summary>
    public static GameFight Start(World world, int wave, int alive, Action<int> runFrames)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rotfall-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var logPath = Path.Combine(dir, "rotfall.log");
        Log.OpenFile(logPath);
        var store = SettingsStore.Open(Path.Combine(dir, "settings.json"));
        store.SetInt("CurrentWave", wave - 1);
        Prefs.Use(store);
        Rng.Seed(wave);
        GameStatics.ClearAll();
        GameContent.Register();
        // Recorded from its first frame, as the app records every run.
        ReplaySession.BeginRecording(world, GameScene.Name);
        world.LoadScene(GameScene.Name);
        // The main menu flies in on real time; the Arcade button is pressed once it has, as a player would.
        runFrames(120);
        var arcade = SceneObject.Find("Arcade Mode")!;
        var start = SceneObject.Find("BtnArcade")?.GetComponent<BtnArcadeMode>();
        if (start is not null)
        {
            start.OnClick();
        }
        else { DataManager.mode = GameMode.Arcade; GameManager.EnterGameState(GameState.Playing); }
        runFrames(1);
        // Raised only here: the game's cap is 15.
        ZombieManager.maxZombieCount = Math.Max(15, alive);
        var fight = new GameFight(alive, arcade.GetComponent<ArcadeSpawnManager>()!, Camera.Main!.Transform, logPath);
        // The player's hands: the trigger held from here on, a grenade thrown every two seconds.
        world.GetSystem<InputSystem>()!.Backend = new FightInput();
        // The first 15 come as the wave brings them (about a second apart); any more are taken at once.
        runFrames(60 * 16);
        fight.TopUp();
        return fight;
    }

    /// <summary>Call before each frame's step.</summary>
    public void BeforeFrame()
    {
        _frame++;
        // Refilled only now and then, so each blow shows on the panel's health text as in a real game.
        if (DataManager.health < KeptHealth / 2) DataManager.health = KeptHealth;
        TopUp();
        if (GunManager.myGun is { } gun) gun.totalBulletCount = gun.maxBulletCount = 999;
        DataManager.grenadeCount = Math.Max(DataManager.grenadeCount, 5);
        // Turn to the nearest zombie, as a player tracking the front of the crowd does; one second in three to the
        // nearest drop instead, to shoot it (a pick-up and its notice).
        var eye = _view.Position;
        var spawned = Pools.Get("Pool").Spawned;
        if (_frame / 60 % 3 == 2 && Nearest(spawned, "Props", eye, out var drop)) _view.LookAt(drop + new Vector3(0f, 0.3f, 0f));
        else if (Nearest(spawned, "Zombie", eye, out var target)) _view.LookAt(target + new Vector3(0f, 1.2f, 0f));
    }

    private static bool Nearest(IReadOnlyList<SceneObject> spawned, string tag, Vector3 eye, out Vector3 target)
    {
        float best = float.MaxValue;
        target = default;
        for (int i = 0; i < spawned.Count; i++)
        {
            var o = spawned[i];
            if (!o.ActiveInHierarchy || o.Tag != tag) continue;
            var p = o.Transform.Position;
            float d = Vector3.DistanceSquared(p, eye);
            if (d < best) { best = d; target = p; }
        }
        return best < float.MaxValue;
    }

    /// <summary>Notices showing now (the interface pool's objects out), and how many of them are pick-up gains.</summary>
    public static (int Notices, int Gains) NoticesOut()
    {
        var ui = Pools.Get("UI").Spawned;
        int gains = 0;
        for (int i = 0; i < ui.Count; i++)
            if (ui[i].Name == "Gain Notice") gains++;
        return (ui.Count, gains);
    }

    /// <summary>Health the player is kept near; each blow takes some away (a float keeps whole steps here).</summary>
    public const float KeptHealth = 1e6f;

    private sealed class FightInput : InputBackend
    {
        private static readonly bool Grenades = Environment.GetEnvironmentVariable("FIGHT_NO_GRENADES") is null;

        public override void Fill(InputState state, long frame)
        {
            // Held where no button or aiming area is, so the press is the trigger and nothing else.
            state.MousePosition = new Vector2(0.7f * AppInfo.ScreenWidth, 0.1f * AppInfo.ScreenHeight);
            state.SetMouseButton(MouseButton.Primary, true);
            if (frame % 120 == 0 && Grenades) state.TapMouseButton(MouseButton.Secondary);
        }
    }

    private void TopUp()
    {
        if (_alive <= 0 || GameManager.currentState != GameState.Playing) return;
        while (ZombieManager.ZombieCount < _alive) _spawner.SpawnObject();
    }

    public void End()
    {
        Log.CloseFile();
        try { Directory.Delete(Path.GetDirectoryName(LogPath)!, true); } catch (IOException) { }
    }
}
