using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Rotfall.Engine.Storage;
using Xunit;
using Xunit.Abstractions;

namespace Rotfall.Engine.Tests.Storage;

/// <summary>
/// Kills a process that is writing settings at random instants and checks the file it leaves behind.
/// The child (tests/StoreCrashChild) runs a deterministic burst and prints "done N" after write N returns;
/// its rules are repeated in <see cref="ExpectedAfter"/>.
/// </summary>
public sealed class SettingsCrashTests(ITestOutputHelper output)
{
    // 100 kills keep the everyday run short; ROTFALL_STORE_KILLS=1000 (or any count) runs a longer hunt.
    private static readonly int Iterations =
        int.TryParse(Environment.GetEnvironmentVariable("ROTFALL_STORE_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out int kills)
        && kills > 0 ? kills : 100;
    private const int MaxKillDelayMs = 150;
    private const int KeyCount = 20;

    [Fact]
    public void Killing_a_writer_at_any_instant_leaves_the_last_acknowledged_or_the_next_state()
    {
        string childDll = FindChild();
        int seed = Environment.TickCount;
        var failures = new ConcurrentBag<string>();
        var acknowledged = new ConcurrentBag<int>();
        int killedWithTempFile = 0;
        int killedWithUnreportedWrite = 0;

        // A few children at once keeps the run short and adds scheduling noise to where the kills land.
        Parallel.For(0, Iterations, new ParallelOptions { MaxDegreeOfParallelism = 4 }, iteration =>
        {
            using var folder = new TempDataFolder();
            var random = new Random(seed + iteration);
            string tag = $"iteration {iteration} (seed {seed})";
            try
            {
                Outcome outcome = RunAndKill(childDll, folder.File("settings.json"), random.Next(MaxKillDelayMs + 1));
                if (outcome.Failure is not null)
                {
                    failures.Add($"{tag}: {outcome.Failure}");
                    return;
                }

                acknowledged.Add(outcome.LastDone + 1);
                if (folder.FileNames().Any(n => n.Contains(".tmp-", StringComparison.Ordinal)))
                {
                    Interlocked.Increment(ref killedWithTempFile);
                }

                var log = new List<string>();
                SettingsStore store = SettingsStore.Open(folder.File("settings.json"), log.Add);
                string[] left = folder.FileNames();
                if (log.Count > 0 || left.Any(n => n != "settings.json"))
                {
                    failures.Add($"{tag}: reopen logged [{string.Join(" | ", log)}], folder holds [{string.Join(", ", left)}]");
                    return;
                }

                string actual = Describe(store);
                if (actual == ExpectedAfter(outcome.LastDone))
                {
                    return;
                }

                if (actual == ExpectedAfter(outcome.LastDone + 1))
                {
                    // The kill landed after write N+1 returned but before its line was printed.
                    Interlocked.Increment(ref killedWithUnreportedWrite);
                    return;
                }

                failures.Add($"{tag}: last acknowledged write {outcome.LastDone}, file holds neither that state nor the next.\n" +
                             $"  expected: {Abbreviate(ExpectedAfter(outcome.LastDone))}\n  actual:   {Abbreviate(actual)}");
            }
            catch (Exception e)
            {
                failures.Add($"{tag}: {e}");
            }
        });

        int[] writes = acknowledged.Order().ToArray();
        output.WriteLine(
            $"seed {seed}, {Iterations} kills: acknowledged writes per kill min {writes.FirstOrDefault()} median {writes.ElementAtOrDefault(writes.Length / 2)} " +
            $"max {writes.LastOrDefault()}; killed with a temp file present {killedWithTempFile}, " +
            $"after an unreported write {killedWithUnreportedWrite}");

        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        // Guard against a run that proves nothing because the children never got to write.
        Assert.True(writes.Count(w => w > 0) >= Iterations / 2, $"too few kills landed during writes: [{string.Join(", ", writes)}]");
    }

    private readonly record struct Outcome(int LastDone, string? Failure);

    private static Outcome RunAndKill(string childDll, string settingsFile, int killDelayMs)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(childDll);
        start.ArgumentList.Add(settingsFile);
        start.ArgumentList.Add(int.MaxValue.ToString(CultureInfo.InvariantCulture));

        using Process child = Process.Start(start) ?? throw new InvalidOperationException("could not start the child");
        Task<string> stderr = child.StandardError.ReadToEndAsync();
        try
        {
            Task<string?> first = child.StandardOutput.ReadLineAsync();
            if (!first.Wait(TimeSpan.FromSeconds(30)) || first.Result != "start")
            {
                return new Outcome(-1, $"child did not start: stdout '{(first.IsCompleted ? first.Result : "<nothing>")}'");
            }

            Thread.Sleep(killDelayMs);
            if (child.HasExited)
            {
                return new Outcome(-1, $"child exited on its own with {child.ExitCode}: {stderr.Result}");
            }

            child.Kill(); // SIGKILL on Unix: no finally blocks, no flushing, exactly like a power-cord crash of the process.
            child.WaitForExit();
        }
        finally
        {
            if (!child.HasExited)
            {
                child.Kill();
                child.WaitForExit();
            }
        }

        // Lines written before the kill are still in the pipe; read them all.
        int lastDone = -1;
        foreach (string line in child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!line.StartsWith("done ", StringComparison.Ordinal))
            {
                return new Outcome(-1, $"unexpected child output '{line}'");
            }

            // The kill can cut a line short; a partial number was never fully reported, so it does not count.
            if (!int.TryParse(line.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int done))
            {
                continue;
            }

            if (done != lastDone + 1)
            {
                return new Outcome(-1, $"child reported write {done} after {lastDone}");
            }

            lastDone = done;
        }

        string errors = stderr.Result;
        return errors.Length > 0 ? new Outcome(-1, $"child wrote to stderr: {errors}") : new Outcome(lastDone, null);
    }

    /// <summary>The store's contents after writes 0..<paramref name="lastStep"/> of the child's burst.</summary>
    private static string ExpectedAfter(int lastStep)
    {
        var ints = new int?[KeyCount];
        string? grow = null;
        float? f = null;
        for (int i = 0; i <= lastStep; i++)
        {
            switch (i % 3)
            {
                case 0:
                    ints[(i / 3) % KeyCount] = i;
                    break;
                case 1:
                    grow = string.Concat(Enumerable.Repeat("zö\"\n\\🧟", i / 3 + 1)) + i.ToString(CultureInfo.InvariantCulture);
                    break;
                default:
                    f = i / 7f;
                    break;
            }
        }

        var parts = new List<string>();
        for (int k = 0; k < KeyCount; k++)
        {
            if (ints[k] is int value)
            {
                parts.Add($"k{k}=int:{value}");
            }
        }

        if (grow is not null)
        {
            parts.Add("grow=string:" + grow);
        }

        if (f is float fv)
        {
            parts.Add($"f=float:{BitConverter.SingleToInt32Bits(fv):X8}");
        }

        return string.Join("; ", parts);
    }

    // Reads back the burst's keys with the type the burst gives each one; a key of the wrong type shows its default.
    private static string Describe(SettingsStore store)
    {
        var parts = new List<string>();
        for (int k = 0; k < KeyCount; k++)
        {
            string key = "k" + k.ToString(CultureInfo.InvariantCulture);
            if (store.HasKey(key))
            {
                parts.Add($"{key}=int:{store.GetInt(key, int.MinValue)}");
            }
        }

        if (store.HasKey("grow"))
        {
            parts.Add("grow=string:" + store.GetString("grow", "<not a string>"));
        }

        if (store.HasKey("f"))
        {
            parts.Add($"f=float:{BitConverter.SingleToInt32Bits(store.GetFloat("f", float.NaN)):X8}");
        }

        return string.Join("; ", parts);
    }

    private static string Abbreviate(string state) => state.Length <= 400 ? state : state[..400] + "...";

    private static string DotnetHost()
    {
        // Set by the dotnet CLI for the processes it starts, so the child runs on the same runtime as the tests.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    // The test project references the child only to build it first, so it sits in its own bin folder
    // under the same configuration and target framework as this assembly.
    private static string FindChild()
    {
        var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        DirectoryInfo configuration = tfm.Parent!;
        DirectoryInfo tests = configuration.Parent!.Parent!.Parent!;
        string dll = Path.Combine(tests.FullName, "StoreCrashChild", "bin", configuration.Name, tfm.Name, "StoreCrashChild.dll");
        Assert.True(File.Exists(dll), $"crash child not built at {dll}");
        return dll;
    }
}
