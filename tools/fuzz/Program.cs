/*
 * Chooses between the soak, first-games and random play commands by the first argument. For random
 * play the parent starts one child process per seed, and the child runs FuzzRun and prints its
 * report as a line of JSON. The parent gathers those lines, prints the totals and sets the exit
 * code: 0 when nothing was found, 1 for problems, 2 for an unknown option.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Rotfall.Fuzz;

// The game keeps its managers' state in statics, so one process plays one game at a time; seeds run in parallel
// as child processes of this one.
return args.Length > 0 && args[0] == "soak" ? Soak.Command(args[1..])
    : args.Length > 0 && args[0] == "first-games" ? FirstGames.Command(args[1..])
    : Fuzz(args);

static int Fuzz(string[] args)
{
    long frames = 1_000_000;
    int seeds = Environment.ProcessorCount;
    int first = 1;
    int jobs = Math.Max(1, Environment.ProcessorCount / 2);
    // Stays null in the parent; a value makes this process play that one seed itself.
    int? child = null;
    for (int i = 0; i < args.Length; i++)
    {
        // Moves i onto the value, so the loop does not read it as an option. At the end of the
        // list i has not moved, so the error names the option.
        string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--frames": frames = long.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--seeds": seeds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--first-seed": first = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--jobs": jobs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--child": child = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--help":
                Console.WriteLine("""
                    dotnet run -c Release --project tools/fuzz -- [--frames N] [--seeds S] [--first-seed K] [--jobs J]
                      random play of N frames in all, split over S seeds (K, K+1, ...), J processes at a time
                    dotnet run -c Release --project tools/fuzz -- soak [--waves N] [--seed S]
                      the auto-player through N Endless waves, sampling memory, pools and the log
                    dotnet run -c Release --project tools/fuzz -- first-games [--seeds N] [--gun NAME]...
                      first games from wave 1 as a newcomer plays them, per gun: waves, kills, coins
                    """);
                return 0;
            default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
        }
    }

    // Returns 0 even when the report holds problems, because the parent judges by the JSON and not
    // by the child's exit code.
    if (child is int seed)
    {
        var report = new FuzzRun(seed).Run(frames);
        Console.WriteLine(JsonSerializer.Serialize(report));
        return 0;
    }

    // A million frames over 16 seeds gives 62,500 each. Over 2,000 seeds it would be 500, so the
    // floor of 1,000 applies and the total goes past what was asked.
    long perSeed = Math.Max(1000, frames / seeds);
    var sw = Stopwatch.StartNew();
    var reports = new List<FuzzReport>();
    var self = Environment.ProcessPath!;
    var dll = typeof(FuzzRun).Assembly.Location;
    // The upper bound is exclusive: first seed 1 with 4 seeds plays 1 to 4.
    Parallel.For(first, first + seeds, new ParallelOptions { MaxDegreeOfParallelism = jobs }, s =>
    {
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under `dotnet run` the process is the host and the program is the dll.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(dll);
        foreach (var a in new[] { "--child", s.ToString(CultureInfo.InvariantCulture), "--frames", perSeed.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read before waiting, or a child that filled the pipe would block while the parent waited
        // for it to exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // The game may print lines of its own, so the last one starting with a brace is taken as
        // the report.
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(l => l.StartsWith('{'));
        // A child that died before printing its report counts as one exception with no frames, so
        // the crash still shows up in the totals and the exit code.
        var r = line is null
            ? new FuzzReport(s, 0, 1, 0, 0, new[] { $"the run crashed (exit {p.ExitCode})" }, Array.Empty<string>())
            : JsonSerializer.Deserialize<FuzzReport>(line)!;
        // List is not safe for concurrent adds, and these bodies run in parallel.
        lock (reports) reports.Add(r);
    });

    // Children finish in any order; sorting keeps the printed order steady between runs.
    reports.Sort((a, b) => a.Seed.CompareTo(b.Seed));
    foreach (var r in reports.Where(r => r.Exceptions + r.InvariantBreaks + r.SoftLocks > 0))
    {
        Console.WriteLine($"seed {r.Seed}: {r.Exceptions} exceptions, {r.InvariantBreaks} invariant breaks, {r.SoftLocks} soft-locks");
        foreach (var p in r.Problems) Console.WriteLine("  " + p);
    }
    var pairs = reports.SelectMany(r => r.PairsSeen).Distinct().Order();
    Console.WriteLine("state/menu pairs seen: " + string.Join(", ", pairs));
    Console.WriteLine($"frames {reports.Sum(r => r.Frames)}, seeds {reports.Count}, exceptions {reports.Sum(r => r.Exceptions)}, " +
        $"invariant breaks {reports.Sum(r => r.InvariantBreaks)}, soft-locks {reports.Sum(r => r.SoftLocks)}, {sw.Elapsed.TotalSeconds:F0} s");
    return reports.Any(r => r.Exceptions + r.InvariantBreaks + r.SoftLocks > 0) ? 1 : 0;
}
