/*
 * Runs the game as a separate process three times over one data folder, so that a size kept by one
 * run is there for the next. The first run stores a size, the second picks it up and the third
 * overrides it, so their order matters.
 */
namespace Rotfall.EndToEnd.Tests;

public class WindowPlaceTests
{
    [Fact]
    public void The_window_opens_at_the_size_it_had_last_time_unless_the_command_line_says_otherwise()
    {
        using var tmp = new TempFolder();
        var data = tmp.File("data");

        // A first run closes at 1000x600 and keeps it.
        var first = GameProcess.Run(new[] { "--size", "1000x600", "--frames", "30", "--data-dir", data }, TimeSpan.FromMinutes(2));
        // The game's own output is the failure message, since the process shares no other state
        // with the test.
        Assert.True(first.ExitCode == 0, first.Stdout + first.Stderr);
        Assert.Contains("Window kept: 1000x600", first.Stdout);

        // The next opens at that size by itself.
        var shot = tmp.File("again.png");
        var second = GameProcess.Run(new[] { "--frames", "30", "--screenshot", shot, "--data-dir", data }, TimeSpan.FromMinutes(2));
        Assert.True(second.ExitCode == 0, second.Stdout + second.Stderr);
        var img = Png.Load(shot);
        Assert.Equal((1000, 600), (img.Width, img.Height));

        // --size wins over what was kept.
        var sized = tmp.File("sized.png");
        var third = GameProcess.Run(new[] { "--size", "800x450", "--frames", "30", "--screenshot", sized, "--data-dir", data }, TimeSpan.FromMinutes(2));
        Assert.True(third.ExitCode == 0, third.Stdout + third.Stderr);
        Assert.Equal(800, Png.Load(sized).Width);
    }
}
