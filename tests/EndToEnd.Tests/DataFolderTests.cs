using System.Diagnostics;

namespace Rotfall.EndToEnd.Tests;

/// <summary>The real game started on data folders and settings files that a damaged disk or a prank can leave.</summary>
public class DataFolderTests
{
    public static TheoryData<string, string[], Dictionary<string, string>> UnusableFolders(string root) => new()
    {
        { "an empty --data-dir", ["--data-dir", ""], new() },
        // HOME pointing nowhere that can be used (a relative path), no XDG_DATA_HOME.
        { "a relative HOME", [], new() { ["HOME"] = "nowhere", ["XDG_DATA_HOME"] = "" } },
        { "a --data-dir that is a file", ["--data-dir", Path.Combine(root, "a-file")], new() },
        { "a --data-dir inside a file", ["--data-dir", Path.Combine(root, "a-file", "rotfall")], new() },
        { "a --data-dir that is a link to nothing", ["--data-dir", Path.Combine(root, "dangling")], new() },
        { "a --data-dir that is a link loop", ["--data-dir", Path.Combine(root, "loop", "rotfall")], new() },
        { "a --data-dir too long for the system", ["--data-dir", Path.Combine(root, new string('d', 300))], new() },
    };

    public static TheoryData<string> UnusableFolderNames() => new(UnusableFolders("").Select(row => (string)row[0]));

    [Theory]
    [MemberData(nameof(UnusableFolderNames))]
    public void An_unusable_data_folder_stops_the_game_with_one_clear_line_and_exit_code_2(string name)
    {
        using var tmp = new TempFolder();
        File.WriteAllText(tmp.File("a-file"), "not a folder");
        File.CreateSymbolicLink(tmp.File("dangling"), tmp.File("gone"));
        File.CreateSymbolicLink(tmp.File("loop"), tmp.File("loop"));
        var row = UnusableFolders(tmp.Path).First(r => (string)r[0] == name);
        var args = ((string[])row[1]).Concat(["--frames", "30"]);
        var env = (Dictionary<string, string>)row[2];

        var r = GameProcess.Run(args, TimeSpan.FromMinutes(1), env, workingDirectory: tmp.Path);

        Assert.True(r.ExitCode == 2, $"{name}: exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        string line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("Rotfall:", StringComparison.Ordinal));
        Assert.Contains("data", line, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Unhandled", r.Stderr, StringComparison.Ordinal);
        // Nothing was made where the game happened to be started.
        Assert.False(Directory.Exists(tmp.File("nowhere")), $"{name}: a data folder appeared under the working folder");
    }

    [Theory]
    [InlineData("settings.json", "fifo", "is not a regular file")]
    [InlineData("settings.json", "link to /dev/zero", "is not a regular file")]
    [InlineData("rotfall.log", "fifo", "not logging to")]
    public void A_data_file_that_is_a_pipe_or_a_device_is_left_alone_and_the_game_starts(string file, string kind, string warning)
    {
        using var tmp = new TempFolder();
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        string path = Path.Combine(data, file);
        if (kind == "fifo")
        {
            using var mkfifo = Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }

        var r = GameProcess.Run(["--frames", "30", "--data-dir", data], TimeSpan.FromMinutes(2));

        Assert.True(r.ExitCode == 0, $"{file} as a {kind}: exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains(warning, r.Stderr, StringComparison.Ordinal);
        if (file == "settings.json") Assert.Single(Directory.GetFileSystemEntries(data, "settings.json.corrupt-*"));
    }

    // A disk that is full from the start: every write of the log fails, and so does the flush when it is closed at
    // exit. The tiny file system is mounted in a user namespace of its own, so the test needs no privileges
    // (only unshare, and user namespaces switched on), and it vanishes with the process.
    [Fact]
    public async Task On_a_full_disk_the_game_warns_and_still_exits_cleanly()
    {
        using var tmp = new TempFolder();
        string disk = tmp.File("disk");
        Directory.CreateDirectory(disk);
        string script =
            "mount -t tmpfs -o size=64k tmpfs \"$1\" || exit 90; " +
            "dd if=/dev/zero of=\"$1/filler\" bs=4k 2>/dev/null; " +
            "exec dotnet \"$2\" --headless --frames 400 --data-dir \"$1\"";
        var psi = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--user", "--map-root-user", "--mount", "sh", "-c", script, "sh", disk, GameProcess.AppDll }) psi.ArgumentList.Add(a);

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not finish");
        p.WaitForExit();
        string output = await stdout + await stderr;

        Assert.True(p.ExitCode != 90, "could not mount a small file system in a user namespace:\n" + output);
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{output}");
        Assert.Contains("could not save", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", output, StringComparison.Ordinal);
    }
}
