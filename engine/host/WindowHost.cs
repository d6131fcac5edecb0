using Raylib_cs;

namespace Rotfall.Engine.Host;

/// <summary>Runs the world in a real Raylib window: resizable, vsync, F11 for full screen, closing the window ends the loop.</summary>
public sealed class WindowHost
{
    private readonly HostOptions _options;
    private bool _quitRequested;
    private long _shown;
    private (int X, int Y, int Width, int Height) _windowed;
    private bool _multisampled;
    private EdgeFilter? _edgeFilter;

    public WindowHost(World world, HostOptions options)
    {
        World = world;
        _options = options;
    }

    public World World { get; }

    /// <summary>Whether the open window covers the screen (false without a window).</summary>
    public static bool IsFullscreen => AppWindow.IsOpen && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Full screen asked for by the game (a setting); applied between frames, ignored without a window.</summary>
    public static bool? FullscreenRequest { get; private set; }

    public static void RequestFullscreen(bool on) => FullscreenRequest = on;

    /// <summary>Called before each frame with the frame number about to run.</summary>
    public event Action<long>? BeforeFrame;

    /// <summary>
    /// Runs instead of one world step a displayed frame (a replay steps its recorded frames itself, zero or more a
    /// frame); the frame limit and screenshots then count displayed frames.
    /// </summary>
    public Action? StepOverride { get; set; }

    /// <summary>Whether a key went down on the real keyboard this frame, whatever the world's input backend is.</summary>
    public static bool RealKeyPressed(Key key) => AppWindow.IsOpen && RaylibInputBackend.IsRealKeyPressed(key);

    /// <summary>Whether the loop ended to hand the open window to another world (a replay, or back from one).</summary>
    public static bool HandOverPending { get; private set; }

    /// <summary>Ends the loop after this frame but keeps the window open, for the next world to run in.</summary>
    public static void RequestHandOver() => HandOverPending = true;

    /// <summary>Takes the hand-over request: true once after <see cref="RequestHandOver"/>.</summary>
    public static bool TakeHandOver()
    {
        bool r = HandOverPending;
        HandOverPending = false;
        return r;
    }

    /// <summary>Asks the loop to end after the current frame.</summary>
    public void Quit() => _quitRequested = true;


    /// <summary>Raised once as the loop ends, while the window is still open (to remember its place).</summary>
    public event Action? Closing;

    /// <summary>The window's place and size when not full screen (full screen keeps the last windowed ones).</summary>
    public (int X, int Y, int Width, int Height) WindowedBounds => _windowed;

    /// <summary>Enters or leaves full screen; nothing happens when it already is as asked.</summary>
    public void SetFullscreen(bool on)
    {
        if (on == IsFullscreen || !AppWindow.IsOpen) return;
        ToggleFullscreen();
    }

    /// <summary>Opens the window; the caller adds its drawing systems after this and before <see cref="Run"/>.</summary>
    public void Open()
    {
        var flags = ConfigFlags.ResizableWindow;
        // Multisampling is a property of the window's framebuffer: only asked for when it is the setting.
        _multisampled = _options.AntiAliasing == AntiAliasing.Multisample;
        if (_multisampled) flags |= ConfigFlags.Msaa4xHint;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        SetAntiAliasing(_options.AntiAliasing);
        Log.Info($"Anti-aliasing: {ActiveAntiAliasing.Name()} (renderer: {(GlRenderer.Name.Length > 0 ? GlRenderer.Name : "unknown")})");
        // Escape belongs to the game (pause), not to the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.X is int x && _options.Y is int y && OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        AppWindow.IsOpen = true;
        RememberWindowed();
        if (_options.Fullscreen) ToggleFullscreen();
        UpdateScreenSize();
    }

    /// <summary>The smoothing in use (never <see cref="AntiAliasing.Auto"/> once the window is open).</summary>
    public AntiAliasing ActiveAntiAliasing { get; private set; } = AntiAliasing.Off;

    /// <summary>
    /// Switches smoothing for the frames that follow. Off and the edge filter switch at once; multisampling is only
    /// there if the window was opened with it, so asking for it later keeps what is in use until the next start.
    /// Auto picks by the renderer: a software renderer pays for every pixel twice over with either, so it gets none.
    /// </summary>
    public void SetAntiAliasing(AntiAliasing wanted)
    {
        if (wanted == AntiAliasing.Auto) wanted = GlRenderer.IsSoftware ? AntiAliasing.Off : AntiAliasing.EdgeFilter;
        if (wanted == AntiAliasing.Multisample && !_multisampled) return;
        if (wanted == AntiAliasing.EdgeFilter && _edgeFilter is null)
        {
            _edgeFilter = new EdgeFilter();
            _edgeFilter.Load();
        }
        else if (wanted != AntiAliasing.EdgeFilter && _edgeFilter is not null)
        {
            _edgeFilter.Unload();
            _edgeFilter = null;
        }
        ActiveAntiAliasing = wanted;
    }

    /// <summary>Starts drawing a frame: into the edge filter's target when it is on, cleared to black.</summary>
    public void BeginFrameDrawing()
    {
        Raylib.BeginDrawing();
        _edgeFilter?.Begin();
        Raylib.ClearBackground(Color.Black);
    }

    /// <summary>Finishes what the frame drew (the edge filter's pass); screenshots after this see the final picture.</summary>
    public void EndFrameDrawing() => _edgeFilter?.End();

    public void Run()
    {
        if (!AppWindow.IsOpen) Open();
        try
        {
            while (!Raylib.WindowShouldClose() && !_quitRequested)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
                ApplyFullscreenRequest();
                if (AppInfo.QuitRequested) _quitRequested = true;
                if (HandOverPending) break;
                if (!IsFullscreen) RememberWindowed();
                // A replay sets the screen size of each recorded frame itself.
                if (StepOverride is null) UpdateScreenSize();
                float dt = _options.UseFixedStep ? _options.FixedStep : Math.Min(Raylib.GetFrameTime(), 0.1f);
                long frame = StepOverride is null ? World.Clock.FrameCount + 1 : ++_shown;
                BeforeFrame?.Invoke(frame);
                if (StepOverride is { } step) step();
                else World.Step(dt);
                BeginFrameDrawing();
                World.Draw();
                EndFrameDrawing();
                bool last = _options.Frames > 0 && frame >= _options.Frames;
                foreach (var (f, path) in _options.FrameShots)
                    if (f == frame) SaveScreenshot(path);
                if (last && _options.ScreenshotPath is not null) SaveScreenshot(_options.ScreenshotPath);
                Raylib.EndDrawing();
                if (last) break;
                if (HandOverPending) break;
            }
        }
        finally
        {
            try { Closing?.Invoke(); }
            catch (Exception e) { Log.Error($"Window closing handler failed: {e}"); }
            World.Shutdown();
            if (!HandOverPending || _quitRequested || Raylib.WindowShouldClose())
            {
                HandOverPending = false;
                _edgeFilter?.Unload();
                _edgeFilter = null;
                AppWindow.IsOpen = false;
                Raylib.CloseWindow();
            }
        }
    }

    private static void UpdateScreenSize()
    {
        AppInfo.ScreenWidth = Raylib.GetRenderWidth();
        AppInfo.ScreenHeight = Raylib.GetRenderHeight();
    }

    private void ApplyFullscreenRequest()
    {
        if (FullscreenRequest is not bool want) return;
        FullscreenRequest = null;
        if (want != IsFullscreen) ToggleFullscreen();
    }

    private void ToggleFullscreen()
    {
        // Borderless full screen keeps the desktop's resolution, which behaves well under every window manager.
        Raylib.ToggleBorderlessWindowed();
    }

    // A place kept from a screen that is no longer there would open the window where nobody can see it.
    private static bool OnSomeMonitor(int x, int y)
    {
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            // The title bar's left end must be on the screen, with room to grab it.
            if (x >= p.X - 40 && x + 80 <= p.X + w && y >= p.Y && y + 40 <= p.Y + h) return true;
        }
        return false;
    }

    private void RememberWindowed()
    {
        if (Raylib.IsWindowMinimized()) return;
        var p = Raylib.GetWindowPosition();
        _windowed = ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Writes the frame being drawn as a PNG (flushing what is batched first).</summary>
    public static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, path)) Log.Error($"Could not write screenshot {path}");
            else Log.Info($"Screenshot written: {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
