using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Storage;
using Rotfall.Game;
using Rotfall.Game.Content;

namespace Rotfall.Game.Tests;

/// <summary>The real game scene on the headless host, with a fresh data folder, scripted input and captured log.</summary>
internal sealed class GameRun : IDisposable
{
    /// <param name="prepareDataDir">Puts files in the data folder before the settings store opens it.</param>
    /// <param name="dev">Starts the game as --dev does, with the development keys answering.</param>
    /// <param name="audio">An audio backend of the test's own (an offline mix), instead of the silent one.</param>
    public GameRun(string scene = GameScene.Name, Action<SettingsStore>? seedStore = null, int? seed = 1234, Action<string>? prepareDataDir = null, bool dev = false, AudioBackend? audio = null)
    {
        DevKeys.Enabled = dev;
        DataDir = Path.Combine(Path.GetTempPath(), "rotfall-game-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(DataDir);
        prepareDataDir?.Invoke(DataDir);
        Log.ToConsole = false;
        LogLines = Log.Capture();
        Store = SettingsStore.Open(Path.Combine(DataDir, "settings.json"));
        seedStore?.Invoke(Store);
        Prefs.Use(Store);
        if (seed is int s) Rng.Seed(s);
        GameStatics.ClearAll();
        GameContent.Register();
        World = new World();
        if (audio is not null) World.AddSystem(new AudioSystem(audio));
        Platform.Install(World, PlatformMode.Headless);
        Input = new ScriptedInputBackend();
        World.GetSystem<InputSystem>()!.Backend = Input;
        Host = new HeadlessHost(World);
        World.LoadScene(scene);
    }

    public string DataDir { get; }
    public SettingsStore Store { get; }
    public World World { get; }
    public HeadlessHost Host { get; }
    public ScriptedInputBackend Input { get; }
    public LogCapture LogLines { get; }

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>An object by name, active or not.</summary>
    public SceneObject Object(string name) =>
        World.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed) ?? throw new InvalidOperationException($"No object '{name}'.");

    /// <summary>The handler of the button with this name inside the named panel (buttons of the same kind sit on several panels).</summary>
    public T Handler<T>(string panel, string button) where T : Component
    {
        var p = Object(panel).Transform.FindDeep(button) ?? throw new InvalidOperationException($"No '{button}' under '{panel}'.");
        return p.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{button}' has no {typeof(T).Name}.");
    }

    /// <summary>Clicks a button the way a player does: the mouse goes to its middle, presses and releases.</summary>
    public void ClickWithMouse(string panel, string button)
    {
        var obj = (Object(panel).Transform.FindDeep(button) ?? throw new InvalidOperationException(button)).SceneObject;
        var widget = obj.GetComponent<Widget>()!;
        var r = widget.DesignRect;
        var centre = UiScreen.DesignToScreen(r.Center);
        Input.MouseMove(centre);
        Frames(1);
        Input.MouseDown(MouseButton.Primary);
        Frames(1);
        Input.MouseUp(MouseButton.Primary);
        Frames(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        LogLines.Dispose();
        Log.ToConsole = true;
        DevKeys.Enabled = false;
        Prefs.Use(SettingsStore.InMemory());
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
