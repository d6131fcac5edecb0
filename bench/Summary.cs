/*
 * Runs the frame, logic, start-up and memory benches in turn, printing each one's detail as it
 * finishes, then gathers the returned results into one Markdown table beside their targets.
 * Nothing is measured while the table is written; its rows only format values already held.
 * Start-up and memory may come back null, and their rows then say "not measured" while the rest
 * still prints.
 */
using System.Globalization;

namespace Rotfall.Bench;

/// <summary>
/// `bench -- all`: the game-frame, game-logic, start-up and (short) memory benches in one short run, printed as one table of the
/// figures the game is held to, each beside its target. Needs a display (xvfb-run) and the Release builds of the
/// app and the bare window for start-up.
/// </summary>
internal static class Summary
{
    public static int Run(string[] args)
    {
        // Fixes the decimal point for the numbers formatted below, so 16.7 doesn't become 16,7 on
        // a machine with another locale.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Console.WriteLine($"bench all, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, {Environment.ProcessorCount} processors, load average at start {LoadAverage()}");
        var frame = GameFrameBench.Measure(args);
        GameFrameBench.Print(frame);
        // The logic bench gets a fixed quick option; the caller's arguments reach only the other
        // benches.
        var logic = GameLogicBench.MeasureAll(["--quick"]);
        foreach (var l in logic) GameLogicBench.Print(l);
        // Null when an executable is missing or no run reached its first frame.
        var start = StartupBench.Measure(GameFrameBench.Arg(args, "--runs", 5));
        if (start is { } s) StartupBench.Print(s);
        // The short form of the memory bench: the 30-minute game is `bench -- memory` alone (about 8 minutes).
        var memory = MemoryBench.MeasureApp(StartupBench.ShippedApp(), GameFrameBench.Arg(args, "--minutes", 3), print: false);
        // The measuring call was told not to print, so the detail is printed here, and only if
        // there is a result.
        if (memory is not null) MemoryBench.Print(memory);
        Console.WriteLine($"load average at end {LoadAverage()}");
        Console.WriteLine();
        Console.WriteLine("| figure | target | measured |");
        Console.WriteLine("|---|---|---|");
        Console.WriteLine($"| real game frame at 1280×720, wave 30, 15 alive, firing, blood and grenades ({frame.AntiAliasing}) | median ≤ 16.7 ms, p99 ≤ 25 ms; ≤ 1.10× a bare replay | median {frame.Frame.Median:F1} ms, p99 {frame.Frame.P99:F1} ms, worst {frame.Frame.Worst:F1} ms; {frame.Ratio:F2}× the bare replay of the whole frame ({frame.Bare.Median:F1} ms; {frame.MeshesOnlyRatio:F2}× one of its meshes and quads alone); split logic {frame.LogicMs:F2} / 3D {frame.DrawMs:F2} / interface {frame.UiMs:F2} / swap {frame.SwapMs:F2} ms |");
        Console.WriteLine($"| draw calls for that frame | ≤ half of ~363 | {frame.MeshDraws} mesh draws ({frame.InstancedDraws} instanced, for {frame.InstancedCopies} copies; {frame.Culled} out of view not drawn; +{frame.Quads} transparent quads in one batch) |");
        // Picked by position: the table relies on the logic results coming in the order 15, 150,
        // 1,500 alive. Each step has ten times the zombies, so linear growth reads as ×10; 0.05 ms
        // rising to 0.40 ms would show ×8.0.
        var l15 = logic[0]; var l150 = logic[1]; var l1500 = logic[2];
        Console.WriteLine($"| logic per frame, headless, 15 / 150 / 1,500 alive | ≤ 0.1 / ≤ 1 / ≤ 10 ms, no worse than linear | {l15.MedianMs:F3} / {l150.MedianMs:F3} / {l1500.MedianMs:F2} ms (growth ×{l150.MedianMs / l15.MedianMs:F1} then ×{l1500.MedianMs / l150.MedianMs:F1}) |");
        Console.WriteLine($"| bytes allocated per frame, fight with the log file open | 0 in the steady state | 15 alive: mean {l15.MeanBytes:F1} B, max {l15.MaxBytes} B, {l15.ZeroFrames}/{l15.Frames} frames with none (shots {l15.Shots}, kills {l15.Kills}, blows {l15.Blows}, pick-ups {l15.PickUps}, notices {l15.Notices}); 150: mean {l150.MeanBytes:F1} B, {l150.ZeroFrames}/{l150.Frames} with none; 1,500: mean {l1500.MeanBytes:F1} B, {l1500.ZeroFrames}/{l1500.Frames} with none |");
        // The ratio is the median of the per-pair ratios, so it can differ slightly from dividing
        // the two medians shown beside it. The menu time is NaN if no counted run reached the
        // menu.
        if (start is { } st)
            Console.WriteLine($"| first frame after process start vs a bare Raylib window | ≤ 1.2× | {st.Ratio:F2}× ({st.AppFirstMs:F0} ms vs {st.BareFirstMs:F0} ms, pairs {st.MinRatio:F2}–{st.MaxRatio:F2}); interactive menu at {st.AppMenuMs:F0} ms |");
        else Console.WriteLine("| first frame after process start vs a bare Raylib window | ≤ 1.2× | not measured (build app and bench/BareRenderer in Release) |");
        if (memory is not null)
            Console.WriteLine($"| peak memory of a {memory.Minutes}-minute game (short form; `bench -- memory` for 30) | ≤ a bare window + 60 MB, flat | {MemoryBench.Mb(memory.PeakKb)} MB vs {MemoryBench.Mb(memory.BarePeakKb)} MB: +{MemoryBench.Mb(memory.OverBareKb)} MB; {(memory.Flat ? "flat" : "growing")} (the shipped app; resident {MemoryBench.Mb(memory.SettleKb)} -> {MemoryBench.Mb(memory.EndKb)} MB from a quarter of the run to its end) |");
        else Console.WriteLine("| peak memory of a game | ≤ a bare window + 60 MB, flat | not measured (build bench/BareRenderer in Release) |");
        // Zero means the benches ran through, not that the targets were met; the figures are left
        // for the reader to compare.
        return 0;
    }

    private static string LoadAverage()
    {
        // Keeps the first three fields, the 1, 5 and 15 minute averages: "0.42 0.35 0.30 1/512
        // 9001" gives "0.42 0.35 0.30". A system without this file throws a kind of IOException,
        // so the summary goes on with "unknown".
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }
}
