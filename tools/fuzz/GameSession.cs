/*
 * Builds a playable game in a temporary folder and takes it down again on Dispose. Settings,
 * random numbers, log, adverts and browser hook are set process-wide, so only one session may be
 * live in a process at a time. The constructor sets these up before creating the world and loading
 * the scene; callers then feed Input and step Host.
 */
using Rotfall.Engine;
using Rotfall.Engine.Ads;
using Rotfall.Engine.Host;
using Rotfall.Engine.Net;
using Rotfall.Engine.Storage;
using Rotfall.Game;
using Rotfall.Game.Content;

namespace Rotfall.Fuzz;

/// <summary>The real game scene on the headless host with a fresh data folder, scripted input and a captured log.</summary>
public sealed class GameSession : IDisposable
{
    public GameSession(int seed, AdMode ads, bool logFile = false)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "rotfall-fuzz-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(DataDir);
        Store = SettingsStore.Open(Path.Combine(DataDir, "settings.json"));
        Prefs.Use(Store);
        Rng.Seed(seed);
        Log.ToConsole = false;
        if (logFile) Log.OpenFile(LogPath);
        LogLines = Log.Capture();
        Adverts.Use(ads, AdManager.RewardedPlacement);
        // Random clicks reach the social offers; no run may start a real browser.
        Browser.Hook = _ => { };
        // Clears what an earlier session in this process left in the game's statics, before the
        // new world is built.
        GameStatics.ClearAll();
        GameContent.Register();
        World = new World();
        Platform.Install(World, PlatformMode.Headless);
        Input = new ScriptedInputBackend();
        // Has to follow Install, as the input system must exist by now, and come before any frame
        // that should see scripted input.
        World.GetSystem<InputSystem>()!.Backend = Input;
        Host = new HeadlessHost(World);
        World.LoadScene(GameScene.Name);
    }

    public string DataDir { get; }
    public string LogPath => Path.Combine(DataDir, "rotfall.log");
    public SettingsStore Store { get; }
    public World World { get; }
    public HeadlessHost Host { get; }
    public ScriptedInputBackend Input { get; }
    public LogCapture LogLines { get; }

    public void Dispose()
    {
        Host.Dispose();
        LogLines.Dispose();
        Log.CloseFile();
        // Moves the preferences off the store in the folder that is about to be deleted.
        Prefs.Use(SettingsStore.InMemory());
        Adverts.Use(AdMode.None);
        Browser.Hook = null;
        // Cleaning up is best effort: a file still in use leaves the folder behind instead of
        // failing the run.
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
