using System.Diagnostics;
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Game;

namespace Rotfall.Bench;

/// <summary>
/// The game's logic on the headless host: the scripted fight of the real game scene (firing, grenades, blows,
/// pick-ups, notices, the log file open) with 15, 150 and 1,500 alive (the cap lifted), timed after a warm-up long
/// enough for the runtime to have optimised the hot code, and the bytes each frame allocates by the runtime's own
/// counter.
/// </summary>
public sealed class GameLogicBench : IBenchmark
{
    public string Name => "game-logic";
    public string Description => "headless game logic with 15, 150 and 1,500 alive, firing: time per frame, growth, bytes allocated per frame";

    /// <param name="StageMs">Mean milliseconds of each frame stage over the measured frames, by <see cref="FrameStage"/>, from the world's own timings.</param>
    public readonly record struct Result(int Alive, double MedianMs, double MeanMs, double P99Ms, double MeanBytes, long MaxBytes, long ZeroFrames, int Frames, int Shots, int Kills, int Blows, double[] StageMs, int PickUps = 0, int Notices = 0, CrowdSpacing.PassCounts Crowd = default);

    public int Run(string[] args)
    {
        foreach (var r in MeasureAll(args)) Print(r);
        return 0;
    }

    internal static void Print(Result r)
    {
        Console.WriteLine($"logic, {r.Alive,5} alive: median {r.MedianMs,7:F3} ms  mean {r.MeanMs,7:F3} ms  p99 {r.P99Ms,7:F3} ms  alloc mean {r.MeanBytes,8:F1} B/frame, max {r.MaxBytes} B, {r.ZeroFrames}/{r.Frames} frames with none  (shots {r.Shots}, kills {r.Kills}, blows {r.Blows}, pick-ups {r.PickUps}, notices {r.Notices})");
        Console.WriteLine($"{"",20}stages (means): {StageSplit(r.StageMs, FrameStage.EndOfFrame)}");
        // How packed the crowd is: the spacing pass's work per body grows with its neighbours, not with the crowd.
        var c = r.Crowd;
        double bodies = Math.Max(1, c.Bodies);
        Console.WriteLine($"{"",20}spacing (per body a pass): {c.Bodies / (double)Math.Max(1, c.Passes):F0} bodies, {c.Candidates / bodies:F2} later neighbours in its cells, {c.Pushes / bodies:F2} overlapping pairs pushed, {c.Gathers / bodies:F2} cell walks");
    }

    /// <summary>"input 0.012  starts 0.000 ..." up to and including <paramref name="last"/>, in milliseconds.</summary>
    internal static string StageSplit(double[] ms, FrameStage last)
    {
        var parts = new List<string>();
        for (var s = FrameStage.Input; s <= last; s++) parts.Add($"{FrameTimings.NameOf(s)} {ms[(int)s]:F3}");
        return string.Join("  ", parts) + " ms";
    }

    internal static double[] StageMeans(FrameTimings t)
    {
        var ms = new double[FrameTimings.StageCount];
        for (int i = 0; i < ms.Length; i++) ms[i] = t.MeanMilliseconds((FrameStage)i);
        return ms;
    }

    internal static List<Result> MeasureAll(string[] args)
    {
        bool quick = args.Contains("--quick");
        var results = new List<Result>();
        // One crowd size alone: --alive N [--frames N] (for profiling).
        int only = GameFrameBench.Arg(args, "--alive", 0);
        if (only > 0)
        {
            results.Add(Measure(only, only >= 1000 ? 400 : 4000, GameFrameBench.Arg(args, "--frames", 1000), args.Contains("--alloc-trace")));
            return results;
        }
        // (alive, warm-up frames, measured frames): the warm-up is long enough for tiered compilation to finish.
        foreach (var (alive, warm, frames) in new[] { (15, 4000, 10000), (150, 2500, quick ? 1000 : 2000), (1500, 400, quick ? 150 : 300) })
            results.Add(Measure(alive, warm, frames));
        return results;
    }

    /// <param name="trace">Print each frame that allocated, with the log lines of that frame (to find who allocates).</param>
    internal static Result Measure(int alive, int warmup, int frames, bool trace = false)
    {
        Log.ToConsole = false;
        using var world = new World();
        Platform.Install(world, PlatformMode.Headless);
        var host = new HeadlessHost(world);
        var fight = GameFight.Start(world, 30, alive, n => host.RunFrames(n));
        void Frame() { fight.BeforeFrame(); host.Step(); }
        for (int i = 0; i < warmup; i++) Frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var ms = new double[frames];
        long total = 0, max = 0, zero = 0;
        int shots = DataManager.shootBullet, kills = DataManager.killedZombie;
        int blows = 0, pickUps = 0, notices = 0;
        var (noticesOut, gainsOut) = GameFight.NoticesOut();
        using var lines = trace ? Log.Capture() : null;
        int seen = 0;
        world.Timings.Reset();
        CrowdSpacing.Counts = default;
        for (int i = 0; i < frames; i++)
        {
            fight.BeforeFrame();
            float health = DataManager.health;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long a = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (DataManager.health < health) blows++;
            // Counted outside the measured step: every notice that came out this frame, and the pick-ups among them.
            var (nowNotices, nowGains) = GameFight.NoticesOut();
            notices += Math.Max(0, nowNotices - noticesOut);
            pickUps += Math.Max(0, nowGains - gainsOut);
            (noticesOut, gainsOut) = (nowNotices, nowGains);
            total += a;
            if (a > max) max = a;
            if (a == 0) zero++;
            if (lines is not null)
            {
                var all = lines.Lines;
                if (a > 0) Console.WriteLine($"frame {i}: {a} B; {string.Join(" | ", all.Skip(seen).Distinct())}");
                seen = all.Count;
            }
        }
        var result = new Result(alive, Median(ms), ms.Average(), P99(ms), total / (double)frames, max, zero, frames,
            DataManager.shootBullet - shots, DataManager.killedZombie - kills, blows, StageMeans(world.Timings), pickUps, notices, CrowdSpacing.Counts);
        fight.End();
        world.Shutdown();
        Log.ToConsole = true;
        return result;
    }

    private static double Median(double[] a) { var s = (double[])a.Clone(); Array.Sort(s); return s[s.Length / 2]; }
    private static double P99(double[] a) { var s = (double[])a.Clone(); Array.Sort(s); return s[Math.Min(s.Length - 1, (int)(s.Length * 0.99))]; }
}
