using System.Globalization;
using Rotfall.Engine.Host;

namespace Rotfall.Game;

/// <summary>
/// Watching a recording in the window: the host runs the replay's steps at the chosen speed, the real keyboard
/// pauses (Space), sets the speed (1-4 for 0.5×, 1×, 2×, 4×; - and = step down and up) and leaves (Escape or
/// Backspace), and a banner across the top says it is a replay. The recorded input drives the game; the player's
/// keys never reach it.
/// </summary>
public sealed class ReplayWatch
{
    /// <summary>A kept game the Replays panel asked to watch (its file name in the library), waiting for the window to hand over.</summary>
    public static string? Requested { get; private set; }

    /// <summary>Asks the window to hand over to a replay of a kept game; ignored without a window.</summary>
    public static bool Request(string fileName)
    {
        if (ReplayLibrary.PathOf(fileName) is null) return false;
        if (!AppWindow.IsOpen)
        {
            Log.Info("Replays play in a window");
            return false;
        }
        Requested = fileName;
        WindowHost.RequestHandOver();
        return true;
    }

    /// <summary>Takes the pending request (null when there is none).</summary>
    public static string? TakeRequest()
    {
        var r = Requested;
        Requested = null;
        return r;
    }

    private readonly WindowHost _host;
    private readonly bool _leaveEndsRun;

    private ReplayWatch(ReplayDriver driver, WindowHost host, bool leaveEndsRun)
    {
        Driver = driver;
        _host = host;
        _leaveEndsRun = leaveEndsRun;
    }

    public ReplayDriver Driver { get; }

    /// <summary>Whether the watcher chose to leave.</summary>
    public bool Left { get; private set; }

    /// <summary>
    /// Starts watching in an open window: the world (platform installed) plays the recording under the host.
    /// Leaving ends the run when <paramref name="leaveEndsRun"/> (from the command line), else hands the window back.
    /// </summary>
    public static ReplayWatch Begin(World world, Recording recording, WindowHost host, int speed, bool leaveEndsRun)
    {
        var driver = ReplayDriver.Start(world, recording);
        driver.Speed = Math.Clamp(speed, 0, ReplayDriver.SpeedHalves.Length - 1);
        var watch = new ReplayWatch(driver, host, leaveEndsRun);
        var banner = new SceneObject("Replay Banner") { SurvivesSceneLoad = true };
        banner.AddComponent<ReplayBanner>(b => b.watch = watch);
        host.StepOverride = watch.Frame;
        return watch;
    }

    private void Frame()
    {
        if (WindowHost.RealKeyPressed(Key.Space)) Driver.Paused = !Driver.Paused;
        for (int i = 0; i < ReplayDriver.SpeedHalves.Length; i++)
            if (WindowHost.RealKeyPressed(Key.Digit1 + i) || WindowHost.RealKeyPressed(Key.Keypad1 + i)) Driver.Speed = i;
        if (WindowHost.RealKeyPressed(Key.Minus) || WindowHost.RealKeyPressed(Key.KeypadSubtract)) Driver.Speed = Math.Max(0, Driver.Speed - 1);
        if (WindowHost.RealKeyPressed(Key.Equals) || WindowHost.RealKeyPressed(Key.KeypadAdd)) Driver.Speed = Math.Min(ReplayDriver.SpeedHalves.Length - 1, Driver.Speed + 1);
        if (WindowHost.RealKeyPressed(Key.Escape) || WindowHost.RealKeyPressed(Key.Backspace))
        {
            Left = true;
            if (_leaveEndsRun) _host.Quit();
            else WindowHost.RequestHandOver();
            return;
        }
        Driver.Advance();
    }
}

/// <summary>The strip across the top of a replay: that it is one, its speed, where it is, and the keys.</summary>
public sealed class ReplayBanner : Component
{
    public ReplayWatch? watch;

    private static readonly GuiStyle Big = new() { FontSize = 20, Font = FontFace.Bold, Color = UiTheme.Accent, VerticalAlign = TextVerticalAlign.Middle, Wrap = false, Align = TextAlign.Center };
    private static readonly GuiStyle Small = new() { FontSize = 15, Color = UiTheme.Text, VerticalAlign = TextVerticalAlign.Middle, Wrap = false, Align = TextAlign.Center };
    private string _text = "";
    private int _version = -1;
    private long _frameShown = -1;
    private string _keys = "";

    protected override void OnDrawGui()
    {
        if (watch is null) return;
        var d = watch.Driver;
        long second = d.Frame / 60;
        if (second != _frameShown || _version != TextStore.Version || d.Paused.GetHashCode() + d.Speed * 2 != _last)
        {
            _frameShown = second;
            _version = TextStore.Version;
            _last = d.Paused.GetHashCode() + d.Speed * 2;
            string state = d.Finished ? TextStore.Get("Label_ReplayEnd") : d.Paused ? TextStore.Get("Label_ReplayPaused") : ReplayDriver.SpeedNames[d.Speed];
            string mode = d.Recording.GetInfo("mode") ?? "";
            string wave = d.Recording.GetInfo("wave") ?? "";
            _text = $"{TextStore.Get("Label_Replay")}  {state}  {Clock(d.Frame)} / {Clock(d.LastFrame)}  {mode} · {TextStore.Get("Label_Wave")} {wave}";
            _keys = TextStore.Get("Label_ReplayKeys");
        }
        var r = Area(AppInfo.ScreenWidth, AppInfo.ScreenHeight);
        Gui.Box(r, new UiColor(0.05f, 0.02f, 0.02f, 0.8f), 10f);
        Gui.Label(new ScreenRect(r.X, r.Y + 4, r.Width, r.Height * 0.55f), _text, Big);
        Gui.Label(new ScreenRect(r.X, r.Y + r.Height * 0.55f, r.Width, r.Height * 0.4f), _keys, Small);
    }

    private int _last = -1;

    /// <summary>Where the banner sits: the middle of the top edge, clear of the health panel and the pause button.</summary>
    public static ScreenRect Area(float width, float height) => new(width * 0.3f, 0f, width * 0.4f, Math.Max(56f, height * 0.11f));

    private static string Clock(long frames)
    {
        long s = frames / 60;
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
