/*
 * Plays one scripted arcade game in a child process and checks it from three sides: the console
 * log, the state dumped at the end and a set of screenshots. The settings file written beforehand,
 * the fixed seed and the fixed step make the run repeatable, so the frame numbers in the shot list
 * line up with the script's input. The log is searched in order for the states passed through,
 * because the dump only tells where the run stopped.
 */
using System.Text.Json;

namespace Rotfall.EndToEnd.Tests;

public class PlaythroughTests
{
    [Fact]
    public void A_whole_arcade_game_from_the_menu_to_the_statistics_and_back()
    {
        using var tmp = new TempFolder();
        var data = tmp.File("data");
        Directory.CreateDirectory(data);
        // A frail player, so the first zombie to arrive ends the game within the run; one who chose the drag aim and its on-screen buttons.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"version":1,"values":{"MaxHealth":{"int":10},"Rotfall.AimMode":{"int":1}}}""");
        var script = Path.Combine(AppContext.BaseDirectory, "scripts", "playthrough.txt");
        var dump = tmp.File("state.json");
        string[] shots =
        {
            "290:play-main-menu.png", "380:play-weapon-menu.png", "480:play-in-game.png", "620:play-firing.png",
            "760:play-grenade.png", "840:play-paused.png", "3590:play-game-over.png", "3690:play-restart-shop.png", "3790:play-back-to-menu.png",
        };
        var args = new List<string> { "--size", "960x540", "--fixed-step", "--no-vsync", "--ads", "none", "--seed", "11", "--frames", "3800", "--script", script, "--dump-state", dump, "--data-dir", data };
        // Each entry is frame:name, and only the name is moved into the temp folder, so 290 stays
        // the frame and play-main-menu.png becomes a full path behind it.
        foreach (var s in shots) { args.Add("--shot"); args.Add(s.Split(':')[0] + ":" + tmp.File(s.Split(':')[1])); }
        var r = GameProcess.Run(args, TimeSpan.FromMinutes(4));
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // Copied before the log and picture checks, so the screenshots outlive the temp folder
        // even when one of those checks fails.
        var keep = Environment.GetEnvironmentVariable("ROTFALL_SCREENSHOTS");
        if (!string.IsNullOrEmpty(keep))
            foreach (var s in shots.Where(x => File.Exists(tmp.File(x.Split(':')[1])))) File.Copy(tmp.File(s.Split(':')[1]), Path.Combine(keep, s.Split(':')[1]), overwrite: true);

        string[] road =
        {
            "Enter Menu State ---- MainMenu", "Enter Menu State ---- WeaponMenu", "Enter Game State: Playing", "Using Gun: Browning",
            "Start Wave 1", " Fire", "Start Reloading...", "Enter Game State: Pause", "Enter Game State: Playing",
            "Enter Game State: Over", "Enter Menu State ---- GameOverMenu", "Enter Menu State ---- WeaponMenu", "Enter Menu State ---- MainMenu",
        };
        int at = 0;
        foreach (var step in road)
        {
            // The search resumes behind the previous match, so a repeated step has to occur again:
            // the second "Enter Game State: Playing" counts only if it comes after the pause.
            int found = r.Stdout.IndexOf(step, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{step}' missing after position {at}:\n{r.Stdout[Math.Max(0, at - 400)..Math.Min(r.Stdout.Length, at + 400)]}");
            at = found + step.Length;
        }

        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        var root = state.RootElement;
        Assert.Equal("NotStart", root.GetProperty("game").GetProperty("currentState").GetString());
        Assert.Equal("MainMenu", root.GetProperty("menu").GetProperty("currentState").GetString());
        // Back in the menus the game is reset; the log holds what the game did.
        Assert.Contains("Despawn Gun:", r.Stdout);
        Assert.True(CountOf(r.Stdout, "Browning Fire") >= 5, "the held FIRE button fired the gun");

        foreach (var s in shots)
        {
            var img = Png.Load(tmp.File(s.Split(':')[1]));
            Assert.True(Png.DominantShare(img) < 0.9, s + " is (nearly) one flat colour");
        }
    }

    private static int CountOf(string text, string what)
    {
        int n = 0;
        // Resumes past each match, so overlapping matches count once; IndexOf gives -1 when none
        // is left, which ends the loop.
        for (int i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
