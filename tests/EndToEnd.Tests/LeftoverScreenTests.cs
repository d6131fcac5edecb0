using StbImageSharp;

namespace Rotfall.EndToEnd.Tests;

public class LeftoverScreenTests
{
    // Strips of the 960×540 window where the shades and cards of dismissed screens used to stay: along the top (clear
    // of the health box, the frame counter and the pause button) and along the bottom (clear of the hint bar and the gun).
    private static readonly (string Name, int X, int Y, int W, int H)[] Strips = { ("top", 300, 2, 550, 48), ("bottom", 280, 522, 200, 16) };

    [Fact]
    public void After_pause_and_after_a_game_over_the_next_game_shows_the_street_alone()
    {
        using var tmp = new TempFolder();
        var data = tmp.File("data");
        Directory.CreateDirectory(data);
        // A frail player, so the first zombie to arrive ends the game within the run.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"version":1,"values":{"MaxHealth":{"int":10}}}""");
        var script = Path.Combine(AppContext.BaseDirectory, "scripts", "leftovers.txt");
        string[] shots = { "690:play-before-pause.png", "850:play-after-resume.png", "3590:play-game-over-standing.png", "3790:play-new-game.png" };
        var args = new List<string> { "--size", "960x540", "--fixed-step", "--no-vsync", "--ads", "none", "--seed", "11", "--frames", "3800", "--script", script, "--data-dir", data };
        foreach (var s in shots) { args.Add("--shot"); args.Add(s.Split(':')[0] + ":" + tmp.File(s.Split(':')[1])); }
        var r = GameProcess.Run(args, TimeSpan.FromMinutes(4));
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        var keep = Environment.GetEnvironmentVariable("ROTFALL_SCREENSHOTS");
        if (!string.IsNullOrEmpty(keep))
            foreach (var s in shots) File.Copy(tmp.File(s.Split(':')[1]), Path.Combine(keep, s.Split(':')[1]), overwrite: true);

        string[] road =
        {
            "Enter Menu State ---- GamePlayingMenu", "Enter Menu State ---- PauseMenu", "Enter Menu State ---- GamePlayingMenu",
            "Enter Menu State ---- GameOverMenu", "Enter Menu State ---- MainMenu", "Enter Menu State ---- GamePlayingMenu",
        };
        int at = 0;
        foreach (var step in road)
        {
            int found = r.Stdout.IndexOf(step, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{step}' missing after position {at}:\n{r.Stdout}");
            at = found + step.Length;
        }

        // The same street under the same view: the strips read the same before the pause, after it and in the next game.
        var before = Png.Load(tmp.File("play-before-pause.png"));
        foreach (var later in new[] { "play-after-resume.png", "play-new-game.png" })
        {
            var img = Png.Load(tmp.File(later));
            foreach (var (name, x, y, w, h) in Strips)
            {
                var (a, b) = (Mean(before, x, y, w, h), Mean(img, x, y, w, h));
                double diff = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                Assert.True(diff < 4.0, $"{later}, {name} strip: {b} where the street alone reads {a}");
            }
        }
    }

    private static (double R, double G, double B) Mean(ImageResult img, int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                int i = (y * img.Width + x) * 3;
                r += img.Data[i]; g += img.Data[i + 1]; b += img.Data[i + 2];
            }
        }

        int n = w * h;
        return (Math.Round(r / n, 1), Math.Round(g / n, 1), Math.Round(b / n, 1));
    }
}
