using Rotfall.App;
using Rotfall.App.Demos;
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Storage;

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

if (cl.DataDir is not null) DataFolder.Override = cl.DataDir;
string dataPath;
try { dataPath = DataFolder.Path; }
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
{
    Console.Error.WriteLine($"Rotfall: cannot use data folder: {e.Message}");
    return 2;
}
Log.OpenFile(Path.Combine(dataPath, "rotfall.log"));
Log.Info($"Rotfall {AppInfo.Version} starting; data folder {dataPath}");
Prefs.Use(SettingsStore.Open(Path.Combine(dataPath, "settings.json")));
if (cl.Seed is int seed) Rng.Seed(seed);

StartupPlaceholder.Register();
PhysicsDemo.Register();
AnimationDemo.Register();
UiDemo.Register();

string scene = cl.Scene ?? StartupPlaceholder.SceneName;
if (!Scenes.Exists(scene))
{
    Console.Error.WriteLine($"Rotfall: no scene named '{scene}'. Scenes: {string.Join(", ", Scenes.Names)}");
    return 2;
}

var world = new World();
int code = 0;
try
{
    if (cl.Headless)
    {
        Platform.Install(world, PlatformMode.Headless);
        world.LoadScene(scene);
        var host = new HeadlessHost(world, cl.Host.FixedStep);
        host.RunFrames(cl.Host.Frames > 0 ? cl.Host.Frames : 600);
        world.Shutdown();
    }
    else
    {
        var host = new WindowHost(world, cl.Host);
        host.Open();
        Platform.Install(world, PlatformMode.Window);
        world.AddSystem(new PlaceholderDraw());
        world.LoadScene(scene);
        host.Run();
    }
}
catch (Exception e)
{
    Log.Error($"Rotfall stopped: {e}");
    code = 1;
}
Log.Info("Rotfall exiting");
Log.CloseFile();
return code;
