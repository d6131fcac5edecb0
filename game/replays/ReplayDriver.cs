using Rotfall.Engine.Host;

namespace Rotfall.Game;

/// <summary>
/// Steps a world that plays a recording: each step is one recorded frame with its own step length and screen size.
/// Speed only changes how many steps run per call (0.5× runs one every other call), never a step's length, so the
/// game's state follows the original frame for frame at every speed.
/// </summary>
public sealed class ReplayDriver
{
    /// <summary>The speeds offered, in halves: 0.5×, 1×, 2×, 4×.</summary>
    public static readonly int[] SpeedHalves = { 1, 2, 4, 8 };
    public static readonly string[] SpeedNames = { "0.5×", "1×", "2×", "4×" };

    private readonly World _world;
    private int _credit;

    public ReplayDriver(World world, Recording recording)
    {
        _world = world;
        Recording = recording;
    }

    public Recording Recording { get; }
    public bool Paused { get; set; }
    /// <summary>Index into <see cref="SpeedHalves"/>; 1 is 1×.</summary>
    public int Speed { get; set; } = 1;

    public long Frame => _world.Clock.FrameCount;
    public long LastFrame => Recording.FrameCount;
    public bool Finished => Frame >= LastFrame;

    /// <summary>Runs the steps this call is due at the chosen speed; returns how many ran.</summary>
    public int Advance()
    {
        if (Paused || Finished) return 0;
        _credit += SpeedHalves[Math.Clamp(Speed, 0, SpeedHalves.Length - 1)];
        int n = 0;
        while (_credit >= 2 && !Finished)
        {
            StepOne();
            _credit -= 2;
            n++;
        }
        if (Finished) _credit = 0;
        return n;
    }

    /// <summary>Runs the next recorded frame.</summary>
    public void StepOne()
    {
        long f = Frame + 1;
        var (w, h) = Recording.ScreenOf(f);
        AppInfo.ScreenWidth = w;
        AppInfo.ScreenHeight = h;
        _world.Step(Recording.StepOf(f));
        // A recorded quit or full-screen switch belonged to the original run, not to the one watching it.
        AppInfo.QuitRequested = false;
        if (WindowHost.FullscreenRequest is not null) WindowHost.RequestFullscreen(WindowHost.IsFullscreen);
    }

    /// <summary>Runs to the end of the recording.</summary>
    public void RunToEnd()
    {
        while (!Finished) StepOne();
    }

    /// <summary>
    /// Sets up a fresh world to play a recording: the game's statics cleared, the recording's settings (in memory),
    /// seed, language and input, the input state clean, then its first scene. The platform must be installed.
    /// </summary>
    public static ReplayDriver Start(World world, Recording recording)
    {
        GameStatics.ClearAll();
        ReplaySession.BeginWatching(world, recording);
        PlayerOptions.Load();
        Input.State.Reset();
        Input.CapturePointer = false;
        world.LoadScene(recording.Scene);
        return new ReplayDriver(world, recording);
    }
}
