using System.Diagnostics;
using System.Text;

namespace Rotfall.EndToEnd.Tests;

/// <summary>Starts the built game as its own process, under a virtual screen when there is no display.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string AppDll
    {
        get
        {
            // tests/EndToEnd.Tests/bin/<Config>/net10.0/ -> app/bin/<Config>/net10.0/Rotfall.dll
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string tfm = here.Name;
            string config = here.Parent!.Name;
            var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            var dll = Path.Combine(root, "app", "bin", config, tfm, "Rotfall.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("The game was not built next to the tests.", dll);
            return dll;
        }
    }

    /// <summary>The root of the repository the tests were built in.</summary>
    public static string Root => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(AppDll)!, "../../../.."));

    /// <param name="exe">Another build of the game, started as a program of its own (the natively compiled one);
    /// the tested build under `dotnet` by default.</param>
    public static Result Run(IEnumerable<string> args, TimeSpan timeout, IDictionary<string, string>? env = null, string? workingDirectory = null, string? exe = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory is not null) psi.WorkingDirectory = workingDirectory;
        bool needScreen = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (needScreen)
        {
            psi.FileName = "xvfb-run";
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1920x1080x24");
            psi.ArgumentList.Add(exe ?? "dotnet");
        }
        else
        {
            psi.FileName = exe ?? "dotnet";
        }

        if (exe is null) psi.ArgumentList.Add(AppDll);
        // The tests read the game's ordinary log lines from its console.
        psi.ArgumentList.Add("--verbose");
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env) psi.Environment[k] = v;

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("Could not start the game.");
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"The game did not finish within {timeout}. Output so far:\n{stdout}\n{stderr}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.ToString(), stderr.ToString());
    }
}
