using System.Reflection;
using Rotfall.Bench;

// Every IBenchmark in this assembly is runnable by name: dotnet run -c Release --project bench -- NAME
var benches = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "--help" or "-h" or "list")
{
    Console.WriteLine("Usage: dotnet run -c Release --project bench -- NAME [options] | all (the summary table) | every (each bench in turn)");
    foreach (var b in benches) Console.WriteLine($"  {b.Name,-22} {b.Description}");
    return 0;
}

// The short run of the figures the game is held to, as one table.
if (args[0] == "all") return Summary.Run(args[1..]);

// Every bench, one after another.
if (args[0] == "every")
{
    int worst = 0;
    foreach (var b in benches) worst = Math.Max(worst, b.Run(args[1..]));
    return worst;
}

var bench = benches.FirstOrDefault(b => b.Name == args[0]);
if (bench is null)
{
    Console.Error.WriteLine($"No benchmark '{args[0]}'. Try 'list'.");
    return 2;
}
return bench.Run(args[1..]);
