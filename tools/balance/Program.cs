/*
 * Plays a grid of modes, guns, levels and seeds through BalanceGame.Play and hands the results to
 * Report.Write. The same program has two roles: given --child, it plays the one plan passed as
 * JSON, prints the result and exits; otherwise it builds the plans, starts a child for each and
 * gathers what they print. A report run exits with 0 when every game gave a result, and with 1
 * when any failed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Rotfall.Balance;
using Rotfall.Game.Content;

// The game keeps its managers' state in statics, so one process plays one game at a time; the games of the report
// run in parallel as child processes of this one, each printing its result as one line of JSON.
int seeds = 6, jobs = Math.Max(1, Environment.ProcessorCount - 1), maxMinutes = 15, maxWaves = 40;
string outDir = Path.Combine(FindRepoRoot(), "docs", "balance");
string? child = null;
var guns = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop's own i++ then passes over it; an option given last has
    // no value and throws.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--seeds": seeds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--jobs": jobs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--minutes": maxMinutes = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--waves": maxWaves = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--gun": guns.Add(Next()); break;
        case "--out": outDir = Next(); break;
        case "--child": child = Next(); break;
        case "--help":
            Console.WriteLine("""
                dotnet run -c Release --project tools/balance -- [--seeds N] [--gun NAME]... [--minutes M] [--waves W] [--jobs J] [--out DIR]
                  plays N seeds of every gun (or the named ones) at level 0, mid and top, Arcade from wave 1 and Endless,
                  each game until the player falls, M game minutes pass or wave W is cleared, J processes at a time,
                  and writes DIR/report.md with its plots (default docs/balance)
                """);
            return 0;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

// Has to come before the planning below, or each child would start children of its own. The wave
// and minute limits arrive inside the plan.
if (child is not null)
{
    var plan = JsonSerializer.Deserialize<GamePlan>(child)!;
    Console.WriteLine(JsonSerializer.Serialize(BalanceGame.Play(plan)));
    return 0;
}

if (guns.Count == 0) guns.AddRange(WeaponValues.Weapons.Select(w => w.Name));
var plans = new List<GamePlan>();
foreach (var mode in new[] { Mode.Arcade, Mode.Endless })
{
    foreach (var gun in guns)
    {
        foreach (int level in Report.Levels(gun))
        {
            // Every gun and level meets the same seeds. One gun with three levels and the default
            // six seeds gives 2 × 1 × 3 × 6 = 36 games.
            for (int s = 1; s <= seeds; s++)
                plans.Add(new GamePlan(mode, gun, level, s, maxWaves, maxMinutes));
        }
    }
}

var sw = Stopwatch.StartNew();
var self = Environment.ProcessPath!;
var dll = typeof(BalanceGame).Assembly.Location;
var results = new List<GameResult>();
int done = 0, failed = 0;
// The longest games (top levels, Endless) start first so the last few do not run alone.
var order = plans.OrderByDescending(s => s.Level * 10 + (int)s.Mode).ToList();
Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = jobs }, plan =>
{
    var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
    // Under `dotnet run` the process is the host and the program is the dll.
    if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(dll);
    psi.ArgumentList.Add("--child");
    psi.ArgumentList.Add(JsonSerializer.Serialize(plan));
    using var p = Process.Start(psi)!;
    // Read before waiting: a child that filled the pipe would block on its write while this side
    // waited for it to exit.
    string output = p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    // Other printed lines are passed over; the last one opening with a brace is taken as the
    // result.
    var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(l => l.StartsWith('{'));
    // Loop bodies run on several threads, so this lock guards the list and both counters.
    lock (results)
    {
        if (line is null) { failed++; Console.Error.WriteLine($"{plan}: the game crashed (exit {p.ExitCode})"); }
        else
        {
            results.Add(JsonSerializer.Deserialize<GameResult>(line)!);
        }

        done++;
        if (done % 20 == 0 || done == order.Count) Console.WriteLine($"{done}/{order.Count} games, {sw.Elapsed.TotalSeconds:F0} s");
    }
});
Console.WriteLine($"played {results.Count} games in {sw.Elapsed.TotalSeconds:F0} s ({failed} failed)");
if (results.Count == 0) return 1;
Report.Write(results, outDir, seeds, maxMinutes, maxWaves, sw.Elapsed);
Console.WriteLine($"wrote {Path.Combine(outDir, "report.md")}");
// Failed games are left out of the report but still show in the exit code.
return failed == 0 ? 0 : 1;

static string FindRepoRoot()
{
    // Climbs from the working directory to the nearest folder holding the solution, so the default
    // output folder is the same from any subfolder.
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Rotfall.sln"))) return d.FullName;
    return Directory.GetCurrentDirectory();
}
