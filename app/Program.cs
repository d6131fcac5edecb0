using Rotfall.App;
using Rotfall.App.Demos;
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Storage;
using Rotfall.Game;
using Rotfall.Game.Content;

var cl = CommandLine.Parse(args);
if (cl.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (cl.Error is not null)
{
    Console.Error.WriteLine($"Rotfall: {cl.Error}");
    Console.Error.WriteLine("Try --help.");
    return 2;
}

// The game's content (scenes, templates, sound cues) needs nothing of the player's data: it is registered on a
// worker while the data folder, the log and the settings are opened, and waited for before the scene is looked up.
var registering = Task.Factory.StartNew(() =>
{
    GameContent.Register();
    StartupPlaceholder.Register();
    PhysicsDemo.Register();
    AnimationDemo.Register();
    UiDemo.Register();
    DropsDemo.Register();
}, TaskCreationOptions.LongRunning);

if (cl.DataDir is not null) DataFolder.Override = cl.DataDir;
string dataPath;
// No data folder, no game: one line that says why, and the exit code of a bad command line. Running on with
// nowhere to keep coins would lose them silently.
try { dataPath = DataFolder.Path; }
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
{
    Console.Error.WriteLine($"Rotfall: cannot use data folder: {e.Message}");
    return 2;
}
Log.ConsoleShowsInfo = cl.Verbose;
string logPath = Path.Combine(dataPath, "rotfall.log");
// The log is opened on a worker while the settings are read and the window opens (opening it and writing its first
// line took several milliseconds before the window could start to open); a line written meanwhile waits for it, so
// the file reads as it always did.
Log.OpenInBackground(() =>
{
    // Appending to a pipe blocks until someone reads it; a log that is not a plain file is skipped, not waited on.
    if (FileKind.Of(logPath) is FileKindOf.Missing or FileKindOf.Regular) Log.OpenFile(logPath);
    else Console.Error.WriteLine($"warning: not logging to {logPath}: it is not a regular file");
    Log.Info($"Rotfall {AppInfo.Version} starting; data folder {dataPath}");
});
Prefs.Use(SettingsStore.Open(Path.Combine(dataPath, "settings.json")));
// The window's full-screen state is one of the player's options, wanted before the window opens.
PlayerOptions.Load();
if (cl.Seed is int seed) Rng.Seed(seed);
DevKeys.Enabled = cl.Dev;
AutoPlayStarter.Requested = cl.AutoPlay;
// The advert service is chosen before any scene asks for an advert.
Rotfall.Engine.Ads.Adverts.Use(cl.Ads, Rotfall.Game.AdManager.RewardedPlacement);
// The promotion banner exists only when asked for; the game scene reads this when it is built.
if (cl.PromoUrl is not null) KRAD.KRADPlugin.Configure(cl.PromoUrl);

registering.GetAwaiter().GetResult();
string scene = cl.Scene ?? StartupScene.Name;
if (!Scenes.Exists(scene))
{
    Console.Error.WriteLine($"Rotfall: no scene named '{scene}'. Scenes: {string.Join(", ", Scenes.Names)}");
    Log.CloseFile();
    return 2;
}

InputScript? script = null;
if (cl.ScriptPath is not null)
{
    script = InputScript.Load(cl.ScriptPath);
    foreach (var error in script.Errors) Console.Error.WriteLine($"Rotfall: script {error}");
    if (script.Events.Count == 0 && script.Errors.Count > 0)
    {
        Log.CloseFile();
        return 2;
    }
}

Recording? replay = null;
if (cl.ReplayPath is not null)
{
    replay = Recording.Load(cl.ReplayPath, out var problem, out var why);
    if (replay is null)
    {
        Console.Error.WriteLine(problem == RecordingProblem.OtherVersion
            ? $"Rotfall: replay {cl.ReplayPath} was made by another version of the game and cannot be played: {why}"
            : $"Rotfall: replay {cl.ReplayPath} is damaged and cannot be played: {why}");
        Log.CloseFile();
        return problem == RecordingProblem.OtherVersion ? 3 : 2;
    }
    if (!Scenes.Exists(replay.Scene))
    {
        Console.Error.WriteLine($"Rotfall: replay {cl.ReplayPath} starts in a scene this game does not have");
        Log.CloseFile();
        return 2;
    }
}

var world = new World();
int code = 0;
// A development run shows the frame's stage timings in a corner of the window.
void DevOverlay(World w)
{
    if (cl.Dev) w.AddSystem(new Rotfall.Engine.Ui.StageTimingOverlay());
}
// A replay drives the input instead of the devices, in a window or headless.
void UseScript()
{
    if (script is not null && world.GetSystem<InputSystem>() is { } input) input.Backend = new ScriptedInputBackend(script);
}
try
{
    if (cl.Headless && replay is not null)
    {
        Platform.Install(world, PlatformMode.Headless);
        var driver = ReplayDriver.Start(world, replay);
        driver.Speed = cl.ReplaySpeed;
        long limit = cl.Host.Frames > 0 ? cl.Host.Frames : long.MaxValue;
        for (long shown = 0; shown < limit && !driver.Finished; shown++) driver.Advance();
        world.Shutdown();
    }
    else if (cl.Headless)
    {
        Platform.Install(world, PlatformMode.Headless);
        UseScript();
        ReplaySession.BeginRecording(world, scene);
        world.LoadScene(scene);
        var host = new HeadlessHost(world, cl.Host.FixedStep);
        host.RunUntil(() => AppInfo.QuitRequested, cl.Host.Frames > 0 ? cl.Host.Frames : 600);
        world.Shutdown();
    }
    else if (replay is not null)
    {
        // The window takes the recorded screen size: pointer positions and the interface's layout depend on it.
        var (w, h) = replay.ScreenOf(1);
        cl.Host.Width = Math.Clamp(w, 320, 16384);
        cl.Host.Height = Math.Clamp(h, 240, 16384);
        cl.Host.Fullscreen = false;
        var host = new WindowHost(world, cl.Host);
        host.Open();
        Platform.Install(world, PlatformMode.Window);
        DevOverlay(world);
        ReplayWatch.Begin(world, replay, host, cl.ReplaySpeed, leaveEndsRun: true);
        host.Run();
    }
    else
    {
        WindowPlace.Restore(cl.Host, cl.SizeGiven, cl.Host.Fullscreen);
        // The command line wins over the stored setting for this run, without changing what is stored.
        cl.Host.AntiAliasing = cl.AntiAliasing ?? AntiAliasingOption.Read();
        var host = new WindowHost(world, cl.Host);
        // Jitter's world is made and the audio device opened on workers while the window opens, which keeps the
        // main thread waiting anyway.
        Platform.PreparePhysics();
        Platform.PrepareAudioDevice();
        host.Open();
        WindowPlace.Follow(host);
        AntiAliasingOption.Apply = host.SetAntiAliasing;
        Platform.Install(world, PlatformMode.Window);
        DevOverlay(world);
        UseScript();
        ReplaySession.BeginRecording(world, scene);
        world.LoadScene(scene);
        host.Run();
        // Watching a kept game from the Replays panel: the window goes to the replay's world and back.
        while (WindowHost.TakeHandOver())
        {
            var kept = ReplayWatch.TakeRequest() is { } name && ReplayLibrary.PathOf(name) is { } path
                ? Recording.Load(path, out _, out var why) : null;
            if (kept is not null && Scenes.Exists(kept.Scene))
            {
                world = new World();
                var watching = new WindowHost(world, cl.Host);
                Platform.Install(world, PlatformMode.Window);
                DevOverlay(world);
                ReplayWatch.Begin(world, kept, watching, 1, leaveEndsRun: false);
                watching.Run();
                ReplaySession.EndWatching();
                if (!AppWindow.IsOpen) break;
                WindowHost.TakeHandOver();
            }
            // Back to the player's own game, at the main menu, from the player's own data.
            GameStatics.ClearAll();
            PlayerOptions.Load();
            world = new World();
            var again = new WindowHost(world, cl.Host);
            Platform.Install(world, PlatformMode.Window);
            DevOverlay(world);
            ReplaySession.BeginRecording(world, GameScene.Name);
            world.LoadScene(GameScene.Name);
            again.Run();
        }
    }
}
catch (Exception e)
{
    Log.Error($"Rotfall stopped: {e}");
    code = 1;
}
if (cl.DumpStatePath is not null) StateDump.Write(cl.DumpStatePath);
Log.Info("Rotfall exiting");
Log.CloseFile();
return code;
