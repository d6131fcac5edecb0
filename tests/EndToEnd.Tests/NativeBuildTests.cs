using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rotfall.EndToEnd.Tests;

/// <summary>
/// The game is shipped natively compiled, with no JIT and its code trimmed to what is reached; the tests run the JIT
/// build. A member the native compiler leaves out (a component's per-frame method found by reflection, a method
/// called later by name) shows there as a game that stops at its logo or never fires, so the native build plays
/// the same fixed-step game as the tested one and the two logs and pictures are compared.
/// </summary>
public class NativeBuildTests
{
    [Fact]
    public async Task The_natively_compiled_game_plays_the_same_game_as_the_tested_build()
    {
        using var tmp = new TempFolder();
        string publish = tmp.File("native");
        var build = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "publish", Path.Combine(GameProcess.Root, "app"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", publish, "-p:RotfallAheadOfTime=native", "-nologo" })
            build.ArgumentList.Add(arg);
        using (var p = Process.Start(build)!)
        {
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(TimeSpan.FromMinutes(10)), "the native publish did not finish in 10 minutes");
            Assert.True(p.ExitCode == 0, $"the native publish failed:\n{await output}\n{await errors}");
        }
        string exe = Path.Combine(publish, "Rotfall");
        Assert.True(File.Exists(exe), $"no native program at {exe}");

        string[] Args(string name) =>
        [
            "--data-dir", tmp.File(name), "--fixed-step", "--no-vsync", "--autoplay", "--seed", "3", "--ads", "none",
            "--size", "960x540", "--frames", "1500", "--shot", "1400:" + tmp.File(name + ".png"),
        ];
        var tested = GameProcess.Run(Args("jit"), TimeSpan.FromMinutes(3));
        var native = GameProcess.Run(Args("native"), TimeSpan.FromMinutes(3), exe: exe);
        Assert.True(tested.ExitCode == 0, tested.Stderr);
        Assert.True(native.ExitCode == 0, native.Stderr);

        // The same lines in the same order, timestamps and the two runs' own paths aside.
        static List<string> Lines(string path) => File.ReadAllLines(path)
            .Select(l => l.Length > 25 ? l[25..] : l)
            .Where(l => !l.Contains("data folder", StringComparison.Ordinal) && !l.StartsWith("Screenshot written", StringComparison.Ordinal))
            .ToList();
        var jitLines = Lines(Path.Combine(tmp.File("jit"), "rotfall.log"));
        var nativeLines = Lines(Path.Combine(tmp.File("native"), "rotfall.log"));
        // The run got past the logo and the menu into a fight, so the comparison covers play, not just start-up.
        Assert.Contains("Start Wave 1", jitLines);
        Assert.Contains(jitLines, l => l.EndsWith(" Fire", StringComparison.Ordinal));
        Assert.Equal(jitLines, nativeLines);

        // The same picture: the two compilers may round a last bit differently, so a handful of pixels may move.
        var a = Png.Load(tmp.File("jit.png"));
        var b = Png.Load(tmp.File("native.png"));
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differ = 0;
        for (int i = 0; i < a.Data.Length; i += 3)
        {
            if (Math.Abs(a.Data[i] - b.Data[i]) > 8 || Math.Abs(a.Data[i + 1] - b.Data[i + 1]) > 8 || Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 8)
                differ++;
        }

        Assert.True(differ <= a.Width * a.Height / 1000, $"{differ} of {a.Width * a.Height} pixels differ between the builds");
    }
}
