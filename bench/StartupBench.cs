using System.Diagnostics;

namespace Rotfall.Bench;

/// <summary>
/// Start-up as the player meets it: the built app started as a process, timed to its first frame and to the first
/// frame of the interactive main menu (when the game scene has entered its not-started state), against a bare Raylib
/// window started the same way; runs interleaved, app and bare in turn. Both write their first frame as a QOI image
/// and print a line when it is written: the same read-back for both, and an encoding that costs about the same for
/// any picture (a PNG of the logo's dithered glow took 58 ms to compress against a few for the bare window's black
/// frame, which charged the app for its screenshot rather than its start). Build first:
/// dotnet build -c Release app; dotnet build -c Release bench/BareRenderer.
/// </summary>
public sealed class StartupBench : IBenchmark
{
    public string Name => "startup";
    public string Description => "process start to first frame and to the interactive menu, against a bare Raylib window (xvfb-run; builds in Release first; --runs N, --app PATH, --bare PATH)";

    public readonly record struct Result(double AppFirstMs, double AppMenuMs, double BareFirstMs, double Ratio, double MinRatio, double MaxRatio, int Runs);

    public int Run(string[] args)
    {
        var r = Measure(GameFrameBench.Arg(args, "--runs", 5), GameFrameBench.ArgS(args, "--app", null), GameFrameBench.ArgS(args, "--bare", null));
        if (r is null) return 1;
        Print(r.Value);
        return 0;
    }

    internal static void Print(Result r) =>
        Console.WriteLine($"start-up ({r.Runs} interleaved runs, medians): app first frame {r.AppFirstMs:F0} ms, interactive menu {r.AppMenuMs:F0} ms; bare window first frame {r.BareFirstMs:F0} ms; first frame app / bare {r.Ratio:F2}x (pairs {r.MinRatio:F2}-{r.MaxRatio:F2})");

    /// <param name="appPath">Another build of the app to time (a ReadyToRun publish); the shipped build by default.</param>
    /// <param name="barePath">Another build of the bare window (one compiled natively, like the shipped app).</param>
    internal static Result? Measure(int runs, string? appPath = null, string? barePath = null)
    {
        string root = FindRoot();
        string app = appPath ?? ShippedApp();
        string bare = barePath ?? Path.Combine(root, "bench/BareRenderer/bin/Release/net10.0/Rotfall.BareRenderer");
        foreach (var exe in new[] { app, bare })
            if (!File.Exists(exe)) { Console.Error.WriteLine($"startup: {exe} is missing; build it in Release first"); return null; }
        var tmp = Directory.CreateTempSubdirectory("rotfall-startup-");
        var appFirst = new List<double>(); var appMenu = new List<double>(); var bareFirst = new List<double>(); var ratios = new List<double>();
        try
        {
            // One unmeasured run of each fills the file cache. The app is stopped once its menu line is seen (the
            // frame limit only bounds a run that never gets there: frames come fast with nothing to wait for).
            // The app's console carries only warnings and errors unless --verbose, and both lines the bench waits
            // for are ordinary log lines.
            for (int i = -1; i < runs; i++)
            {
                var data = Path.Combine(tmp.FullName, "data" + i);
                var (af, am) = Time(app, ["--data-dir", data, "--shot", "1:" + Path.Combine(tmp.FullName, "app.qoi"), "--frames", "100000", "--verbose"], menu: true);
                var (bf, _) = Time(bare, ["window", Path.Combine(tmp.FullName, "bare.qoi")], menu: false);
                if (i < 0 || af <= 0 || bf <= 0) continue;
                appFirst.Add(af); bareFirst.Add(bf); ratios.Add(af / bf);
                if (am > 0) appMenu.Add(am);
            }
        }
        finally { tmp.Delete(true); }
        if (appFirst.Count == 0) { Console.Error.WriteLine("startup: no run reached its first frame"); return null; }
        return new Result(Med(appFirst), appMenu.Count > 0 ? Med(appMenu) : double.NaN, Med(bareFirst), Med(ratios), ratios.Min(), ratios.Max(), appFirst.Count);
    }

    /// <summary>Milliseconds from starting the process to its screenshot line and (for the app) its menu line.</summary>
    private static (double First, double Menu) Time(string exe, string[] args, bool menu)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        double first = -1, menuAt = -1;
        var done = new ManualResetEventSlim();
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) { done.Set(); return; }
            double t = sw.Elapsed.TotalMilliseconds;
            if (first < 0 && e.Data.StartsWith("Screenshot written:", StringComparison.Ordinal)) first = t;
            if (menuAt < 0 && e.Data == "Enter Game State: NotStart") menuAt = t;
            if (first >= 0 && (!menu || menuAt >= 0)) done.Set();
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        done.Wait(TimeSpan.FromSeconds(30));
        if (!p.HasExited) { p.Kill(); }
        p.WaitForExit(10000);
        return (first, menuAt);
    }

    /// <summary>The game as shipped: what `dotnet build -c Release app` publishes, natively compiled, for this machine.</summary>
    internal static string ShippedApp() =>
        Path.Combine(FindRoot(), "app/bin/Release/net10.0", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "publish/Rotfall");

    private static double Med(List<double> v) { var a = v.ToArray(); Array.Sort(a); return a[a.Length / 2]; }

    internal static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Rotfall.sln"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
