using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Storage;
using Rotfall.Game;
using Rotfall.Game.Content;

namespace Rotfall.Bench;

/// <summary>
/// Peak memory of a long game, as the player's machine sees it: the game from its logo in a 1280×720 window, vsync
/// off, fixed 1/60 s steps (so it runs as fast as it can draw), the Arcade game started by the newcomer auto-player
/// from the main menu as `--autoplay` does, with coins for bullets. A game lost goes back to the main menu and the
/// next Arcade game starts from there, so the run covers games, game overs and restarts. Settings and the log are real files in a temp data folder. Sampled every game minute: the
/// process's resident set now and at its peak, and the managed heap (live after a full collection, and what the
/// collector holds from the system). The baseline is a bare Raylib window of the same size drawing 1,200 cleared
/// frames, in its own process. Flat or growing is judged from the fifth minute (or a quarter of the run) on.
/// </summary>
public sealed class MemoryBench : IBenchmark
{
    public string Name => "memory";
    public string Description => "peak memory of a 30-minute game of the shipped app (auto-player, fixed steps, uncapped) against a bare window (xvfb-run; --minutes N, --app PATH; --in-process [--draw-every N] for the heap too)";

    public sealed record Sample(int Minute, long RssKb, long PeakKb, long LiveHeapKb, long CommittedKb, int Wave, int Objects);

    public sealed record Result(int Minutes, long PeakKb, long BarePeakKb, long SettleKb, long EndKb, long SettleHeapKb, long EndHeapKb, double Seconds, IReadOnlyList<Sample> Samples)
    {
        public long OverBareKb => PeakKb - BarePeakKb;
        public long GrowthKb => EndKb - SettleKb;
        public long HeapGrowthKb => EndHeapKb - SettleHeapKb;
        /// <summary>
        /// Growing when the resident set gained more than 8 MB, or the live heap more than 2 MB, after settling (the
        /// pools fill as the waves bring new kinds of zombie, so a few MB over a long run is not a leak by itself).
        /// </summary>
        public bool Flat => GrowthKb <= 8 * 1024 && HeapGrowthKb <= 2 * 1024;
    }

    public int Run(string[] args)
    {
        if (!args.Contains("--in-process"))
        {
            var shipped = MeasureApp(GameFrameBench.ArgS(args, "--app", null) ?? StartupBench.ShippedApp(), GameFrameBench.Arg(args, "--minutes", 30), print: true);
            if (shipped is null) return 1;
            Print(shipped);
            return 0;
        }
        // In the bench's own process: the same game, with the managed heap visible (live and held) each game minute.
        var r = Measure(GameFrameBench.Arg(args, "--minutes", 30), GameFrameBench.Arg(args, "--draw-every", 1), print: true);
        if (r is null) return 1;
        Print(r);
        return 0;
    }

    /// <summary>Runs a child to its end and gives what it printed; its error stream is drained and dropped so it cannot block.</summary>
    private static string OutputOf(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    internal static void Print(Result r)
    {
        string heap = r.SettleHeapKb < 0 ? "" : $" and live heap {Mb(r.SettleHeapKb)} -> {Mb(r.EndHeapKb)} MB";
        string from = r.SettleHeapKb < 0 ? "a quarter of the run" : $"minute {SettleMinute(r.Minutes)}";
        string what = r.SettleHeapKb < 0 ? "shipped app, " : "";
        Console.WriteLine($"memory ({what}{r.Minutes}-minute game, {r.Seconds:F0} s): peak resident {Mb(r.PeakKb)} MB against a bare window's {Mb(r.BarePeakKb)} MB: +{Mb(r.OverBareKb)} MB; " +
                          $"resident {Mb(r.SettleKb)} -> {Mb(r.EndKb)} MB{heap} from {from} to the end: {(r.Flat ? "flat" : "growing")}");
    }

    /// <summary>
    /// The game as shipped, in a process of its own: the app (the native build by default) with the newcomer
    /// auto-player (`--autoplay`, game after game), fixed steps drawn as fast as they come, real files in a temp data
    /// folder with coins enough for bullets all run. Its resident set is read from the kernel every second of wall
    /// time; where it lies is read from its mappings every ten. The managed heap is not visible from outside, so
    /// flat or growing is judged on the resident set alone, from a quarter of the run on.
    /// </summary>
    internal static Result? MeasureApp(string app, int minutes, bool print)
    {
        minutes = Math.Max(1, minutes);
        if (!File.Exists(app)) { Console.Error.WriteLine($"memory: {app} is missing; build it in Release first (dotnet build -c Release app)"); return null; }
        long bare = BarePeak(1200);
        if (bare <= 0) return null;
        var dir = Directory.CreateTempSubdirectory("rotfall-memory-");
        var sw = Stopwatch.StartNew();
        var rss = new List<(double Seconds, long Kb)>();
        long peak = 0;
        string breakdown = "";
        int games = 0;
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            Directory.CreateDirectory(data);
            // Enough for bullets all run: the run is about upkeep, not about the newcomer's wallet.
            SettingsStore.Open(Path.Combine(data, "settings.json")).SetInt("Coins", 1_000_000);
            var psi = new ProcessStartInfo(app) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--data-dir", data, "--fixed-step", "--no-vsync", "--autoplay", "--seed", "1", "--size", "1280x720",
                                      "--frames", (minutes * 3600L).ToString(CultureInfo.InvariantCulture) })
            {
                psi.ArgumentList.Add(a);
            }

            using var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            string status = $"/proc/{p.Id}/status", maps = $"/proc/{p.Id}/smaps";
            int tick = 0;
            while (!p.WaitForExit(1000))
            {
                try
                {
                    var (now, hwm) = Status(File.ReadAllLines(status));
                    if (hwm > 0) { peak = Math.Max(peak, hwm); rss.Add((sw.Elapsed.TotalSeconds, now)); }
                    if (++tick % 10 == 0) breakdown = Breakdown(File.ReadAllLines(maps));
                    if (print && tick % 60 == 0) Console.WriteLine($"  {tick / 60,3} min of wall time: resident {Mb(now),6} MB (peak {Mb(hwm),6})");
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
            var log = Path.Combine(data, "rotfall.log");
            if (File.Exists(log)) games = File.ReadLines(log).Count(l => l.Contains("Auto player: starting", StringComparison.Ordinal));
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
        if (rss.Count == 0) { Console.Error.WriteLine($"memory: {app} ended before it could be measured"); return null; }
        if (print) Console.WriteLine($"  {games} games; where the resident set was in the last ten seconds: {breakdown}");
        var settle = rss[Math.Min(rss.Count - 1, rss.Count / 4)];
        return new Result(minutes, peak, bare, settle.Kb, rss[^1].Kb, -1, -1, sw.Elapsed.TotalSeconds, []);
    }

    internal static string Mb(long kb) => (kb / 1024.0).ToString("F1", CultureInfo.InvariantCulture);

    private static int SettleMinute(int minutes) => Math.Min(5, Math.Max(1, minutes / 4));

    internal static Result? Measure(int minutes, int drawEvery, bool print)
    {
        minutes = Math.Max(1, minutes);
        drawEvery = Math.Max(1, drawEvery);
        long frames = minutes * 3600L;
        // A bare window holds nothing that could grow: its peak is reached within the first frames.
        long bare = BarePeak(1200);
        if (bare <= 0) return null;

        var dir = Directory.CreateTempSubdirectory("rotfall-memory-");
        var samples = new List<Sample>();
        var sw = Stopwatch.StartNew();
        Log.ToConsole = false;
        try
        {
            Log.OpenFile(Path.Combine(dir.FullName, "rotfall.log"));
            var store = SettingsStore.Open(Path.Combine(dir.FullName, "settings.json"));
            // Enough for bullets all game: the run is about upkeep, not about the newcomer's wallet.
            store.SetInt("Coins", 1_000_000);
            Prefs.Use(store);
            Rng.Seed(1);
            GameStatics.ClearAll();
            AutoPlayStarter.Requested = true;
            var world = new World();
            var host = new WindowHost(world, new HostOptions { Width = 1280, Height = 720, VSync = false, Title = "Rotfall memory bench" });
            host.Open();
            Platform.Install(world, PlatformMode.Window);
            GameContent.Register();
            world.LoadScene(StartupScene.Name);
            const float Step = 1f / 60f;
            // The auto-player plays game after game by itself (a lost game goes back to the main menu and the next
            // Arcade game starts there); a player kept alive would stall instead, held by a zombie at arm's length
            // that the auto-player cannot line up.
            AutoPlayStarter? starter = null;
            for (long f = 1; f <= frames; f++)
            {
                world.Step(Step);
                starter ??= world.FindComponent<AutoPlayStarter>(includeInactive: true);
                if (f % drawEvery == 0)
                {
                    host.BeginFrameDrawing();
                    world.Draw();
                    host.EndFrameDrawing();
                    Raylib.EndDrawing();
                }
                if (f % 3600 == 0)
                {
                    var s = Take((int)(f / 3600), world);
                    samples.Add(s);
                    if (print)
                    {
                        Console.WriteLine($"  minute {s.Minute,3}: resident {Mb(s.RssKb),6} MB (peak {Mb(s.PeakKb),6}), live heap {Mb(s.LiveHeapKb),5} MB, heap held {Mb(s.CommittedKb),5} MB, " +
                                          $"physics {Mb((world.GetSystem<PhysicsSystem>()?.NativeBytes ?? 0) / 1024),4} MB, {GameManager.currentState}, game {starter?.Games ?? 0}, wave {s.Wave}, {s.Objects} objects, {sw.Elapsed.TotalSeconds:F0} s");
                    }
                }
            }
            if (print) Console.WriteLine("  where the resident set is at the end: " + Breakdown(File.ReadAllLines("/proc/self/smaps")));
            world.Shutdown();
            Raylib.CloseWindow();
        }
        finally
        {
            Log.CloseFile();
            Log.ToConsole = true;
            AutoPlayStarter.Requested = false;
            try { dir.Delete(true); } catch (IOException) { }
        }
        if (samples.Count == 0) return null;
        var settle = samples[Math.Min(samples.Count - 1, SettleMinute(minutes) - 1)];
        var end = samples[^1];
        // The kernel's counters are synced lazily, so the last sample's peak can read a little under an earlier one.
        return new Result(minutes, samples.Max(x => x.PeakKb), bare, settle.RssKb, end.RssKb, settle.LiveHeapKb, end.LiveHeapKb, sw.Elapsed.TotalSeconds, samples);
    }

    private static Sample Take(int minute, World world)
    {
        // Live bytes after a full, compacting collection: what the game still holds, not what it has yet to free.
        long live = GC.GetTotalMemory(forceFullCollection: true);
        var info = GC.GetGCMemoryInfo();
        var (rss, peak) = Status(File.ReadAllLines("/proc/self/status"));
        return new Sample(minute, rss, peak, live / 1024, info.TotalCommittedBytes / 1024,
            DataManager.mode == GameMode.Endless ? EndlessWaveManager.currentWave : ArcadeWaveManager.currentWave, world.Objects.Count);
    }

    /// <summary>
    /// The resident set by kind of mapping from /proc/*/smaps: anonymous mappings (the managed heap, and large native
    /// blocks such as textures the software renderer holds), the native allocator's heap (meshes' and images' copies,
    /// the renderer's own), the JIT's code, the shader compiler's library and every other file mapped.
    /// </summary>
    internal static string Breakdown(IEnumerable<string> smaps)
    {
        var kb = new Dictionary<string, long>(StringComparer.Ordinal);
        string kind = "files";
        foreach (var l in smaps)
        {
            if (l.Length > 0 && char.IsAsciiHexDigit(l[0]) && l.Contains('-') && !l.EndsWith(" kB", StringComparison.Ordinal))
            {
                var f = l.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                string name = f.Length > 5 ? f[5].Trim() : "";
                kind = name.Length == 0 ? "anonymous" : name == "[heap]" ? "native heap" : name.Contains("doublemapper") ? "JIT code"
                    : name.Contains("libLLVM") ? "shader compiler" : name.StartsWith('[') ? "anonymous" : "files";
            }
            else if (l.StartsWith("Rss:", StringComparison.Ordinal))
            {
                kb[kind] = kb.GetValueOrDefault(kind) + long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            }
        }
        return string.Join(", ", kb.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {Mb(p.Value)} MB"));
    }

    /// <summary>VmRSS and VmHWM (peak resident) in KB from /proc/*/status.</summary>
    internal static (long Rss, long Peak) Status(IEnumerable<string> lines)
    {
        long rss = 0, peak = 0;
        foreach (var l in lines)
        {
            if (l.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(l);
            else if (l.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kb(l);
        }
        return (rss, peak);
        static long Kb(string l) => long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }

    /// <summary>The bare window's peak resident set after drawing <paramref name="frames"/> cleared frames.</summary>
    private static long BarePeak(long frames)
    {
        string root = StartupBench.FindRoot();
        string bare = Path.Combine(root, "bench/BareRenderer/bin/Release/net10.0/Rotfall.BareRenderer");
        if (!File.Exists(bare)) { Console.Error.WriteLine($"memory: {bare} is missing; build it in Release first"); return -1; }
        var psi = new ProcessStartInfo(bare) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("memory");
        psi.ArgumentList.Add(frames.ToString(CultureInfo.InvariantCulture));
        string output = OutputOf(psi);
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("peak resident KB ", StringComparison.Ordinal) && long.TryParse(line[17..].Trim(), CultureInfo.InvariantCulture, out long kb))
                return kb;
        }

        Console.Error.WriteLine($"memory: the bare window printed no peak ({output.Trim()})");
        return -1;
    }
}
