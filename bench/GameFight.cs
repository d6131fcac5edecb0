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
/// street is topped up to the wanted number alive. The log file is open in a temp folder as in the app.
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
        var store = SettingsStore.InMemory();
        store.SetInt("CurrentWave", wave - 1);
        Prefs.Use(store);
        Rng.Seed(wave);
        GameStatics.ClearAll();
        GameContent.Register();
        world.LoadScene(GameScene.Name);
        // The main menu flies in on real time; the Arcade button is pressed once it has, as a player would.
        runFrames(120);
        var arcade = SceneObject.Find("Arcade Mode")!;
        var start = SceneObject.Find("BtnArcade")?.GetComponent<BtnArcadeMode>();
        if (start is not null) start.OnClick();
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
        DataManager.health = KeptHealth;
        TopUp();
        if (GunManager.myGun is { } gun) gun.totalBulletCount = gun.maxBulletCount = 999;
        DataManager.grenadeCount = Math.Max(DataManager.grenadeCount, 5);
        // Turn to the nearest zombie, as a player tracking the front of the crowd does.
        var eye = _view.Position;
        float best = float.MaxValue;
        Vector3 target = default;
        var spawned = Pools.Get("Pool").Spawned;
        for (int i = 0; i < spawned.Count; i++)
        {
            var o = spawned[i];
            if (!o.ActiveInHierarchy || o.Tag != "Zombie") continue;
            var p = o.Transform.Position;
            float d = Vector3.DistanceSquared(p, eye);
            if (d < best) { best = d; target = p; }
        }
        if (best < float.MaxValue) _view.LookAt(target + new Vector3(0f, 1.2f, 0f));
    }

    /// <summary>Health the player is kept at; any blow takes it below (a float keeps whole steps here).</summary>
    public const float KeptHealth = 1e6f;

    private sealed class FightInput : InputBackend
    {
        public override void Fill(InputState state, long frame)
        {
            // Held where no button or aiming area is, so the press is the trigger and nothing else.
            state.MousePosition = new Vector2(0.7f * AppInfo.ScreenWidth, 0.1f * AppInfo.ScreenHeight);
            state.SetMouseButton(MouseButton.Primary, true);
            if (frame % 120 == 0 && Environment.GetEnvironmentVariable("FIGHT_NO_GRENADES") is null) state.TapMouseButton(MouseButton.Secondary);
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
