/*
 * Starts the game as a child process through GameProcess.Run and judges it by its exit code, its
 * console text and the pictures it leaves. Runs that should succeed get a fixed number of frames,
 * so they end by themselves, and a fresh data folder, so settings from another run cannot leak in.
 * Command lines that should be refused are judged by exit code and message alone.
 */
namespace Rotfall.EndToEnd.Tests;

public class StartupTests
{
    [Fact]
    public void The_game_opens_a_window_and_draws_a_picture_that_is_not_one_colour()
    {
        using var tmp = new TempFolder();
        var shot = tmp.File("startup.png");
        var r = GameProcess.Run(new[] { "--frames", "60", "--screenshot", shot, "--data-dir", tmp.File("data") }, TimeSpan.FromMinutes(2));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        // Checked before loading, so a missing picture fails with the game's own output instead of
        // a file error.
        Assert.True(File.Exists(shot), r.Stdout + r.Stderr);
        var img = Png.Load(shot);
        // No --size is passed, so this is the default window size.
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);
        Assert.True(Png.DominantShare(img) < 0.9, "the screenshot is (nearly) one flat colour");
        Assert.True(File.Exists(Path.Combine(tmp.File("data"), "rotfall.log")));
    }

    [Fact]
    public void The_first_frame_and_then_the_interactive_menu_are_announced_on_the_console_with_a_qoi_shot()
    {
        // What the start-up bench times: the line of frame 1's shot, then the game scene's first state.
        using var tmp = new TempFolder();
        var shot = tmp.File("first.qoi");
        var r = GameProcess.Run(new[] { "--shot", "1:" + shot, "--frames", "240", "--fixed-step", "--data-dir", tmp.File("data") }, TimeSpan.FromMinutes(2));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        int first = r.Stdout.IndexOf("Screenshot written: " + shot, StringComparison.Ordinal);
        int menu = r.Stdout.IndexOf("Enter Game State: NotStart", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line, so with first at 0 or more, menu > first proves
        // both that the menu line is there and that it came later.
        Assert.True(first >= 0 && menu > first, r.Stdout);
        var head = File.ReadAllBytes(shot).AsSpan(0, 12).ToArray();
        Assert.Equal("qoif"u8.ToArray(), head[..4]);
        // A QOI header holds width, then height, as big-endian 32-bit numbers after the 4-byte
        // magic: 1280 is the bytes 0, 0, 5, 0, and 5 << 8 = 1280.
        Assert.Equal(1280, head[4] << 24 | head[5] << 16 | head[6] << 8 | head[7]);
        Assert.Equal(720, head[8] << 24 | head[9] << 16 | head[10] << 8 | head[11]);
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--size", "12x7")]
    [InlineData("--no-such-option")]
    [InlineData("--aa", "blurry")]
    public void Bad_command_lines_are_refused_with_a_message(params string[] args)
    {
        // xUnit gathers the inline values into the params array, so a case may hold one argument
        // or two.
        var r = GameProcess.Run(args, TimeSpan.FromMinutes(1));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Rotfall:", r.Stderr);
    }

    [Theory]
    [InlineData(null, null, "off")] // auto on this machine's software renderer
    [InlineData("fxaa", null, "fxaa")]
    [InlineData("msaa", null, "msaa")]
    [InlineData(null, "fxaa", "fxaa")] // the stored setting, when no flag is given
    [InlineData("off", "fxaa", "off")] // the flag wins for this run
    public void Anti_aliasing_comes_from_the_flag_or_the_stored_setting_and_the_picture_is_drawn(string? flag, string? stored, string expected)
    {
        using var tmp = new TempFolder();
        var data = tmp.File("data");
        // Without a stored value no settings file is written, so only the flag or the default can
        // decide.
        if (stored is not null)
        {
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), "{\"version\": 1, \"values\": {\"Rotfall.AntiAliasing\": {\"string\": \"" + stored + "\"}}}");
        }
        var shot = tmp.File("aa.png");
        var args = new List<string> { "--frames", "30", "--screenshot", shot, "--data-dir", data };
        if (flag is not null) args.AddRange(["--aa", flag]);
        var r = GameProcess.Run(args, TimeSpan.FromMinutes(2));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains($"Anti-aliasing: {expected} ", r.Stdout);
        var img = Png.Load(shot);
        Assert.Equal(1280, img.Width);
        Assert.True(Png.DominantShare(img) < 0.9, "the screenshot is (nearly) one flat colour");
    }
}
