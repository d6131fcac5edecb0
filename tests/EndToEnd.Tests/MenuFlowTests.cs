/*
 * Plays a scripted menu session in the real game process, then checks it from three sides: the
 * order of state lines in the console log, the state dumped as JSON, and the screenshots. The run
 * must exit with 0 before any of these are read, since the game itself writes the dump and the
 * pictures into the temporary folder.
 */
using System.Text.Json;

namespace Rotfall.EndToEnd.Tests;

public class MenuFlowTests
{
    [Fact]
    public void Start_up_to_main_menu_then_pause_resume_settings_and_back()
    {
        using var tmp = new TempFolder();
        var script = Path.Combine(AppContext.BaseDirectory, "scripts", "menus.txt");
        var dump = tmp.File("state.json");
        // The number before the colon goes to the game unchanged, while the name after it is
        // turned into a path in the temporary folder. Each number must stay below the 740 of
        // --frames.
        string[] shots = { "290:menu-main.png", "460:menu-pause.png", "530:menu-playing.png", "660:menu-settings.png", "730:menu-pause-again.png" };
        var args = new List<string> { "--fixed-step", "--seed", "7", "--frames", "740", "--script", script, "--dump-state", dump, "--data-dir", tmp.File("data") };
        foreach (var s in shots) { args.Add("--shot"); args.Add(s.Split(':')[0] + ":" + tmp.File(s.Split(':')[1])); }
        var r = GameProcess.Run(args, TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);

        // The log tells the road taken, in order.
        string[] road =
        {
            "Enter Menu State ---- MainMenu", "Enter Game State: Playing", "Enter Game State: Pause", "Enter Menu State ---- PauseMenu",
            "Enter Game State: Playing", "Enter Game State: Pause", "Enter Menu State ---- SettingsMenu", "Enter Menu State ---- PauseMenu",
        };
        // Each search starts where the last match ended, so a repeated step needs a line of its
        // own: the second "Playing" has to come after the first PauseMenu. Other output in between
        // is ignored.
        int at = 0;
        foreach (var step in road)
        {
            int found = r.Stdout.IndexOf(step, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{step}' missing after position {at}:\n{r.Stdout}");
            at = found + step.Length;
        }

        // These values match the end of the road above: back from the settings, still paused.
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("Game", state.RootElement.GetProperty("scene").GetString());
        Assert.Equal("Pause", state.RootElement.GetProperty("game").GetProperty("currentState").GetString());
        Assert.Equal("PauseMenu", state.RootElement.GetProperty("menu").GetProperty("currentState").GetString());
        Assert.True(state.RootElement.GetProperty("game").GetProperty("playingTime").GetSingle() > 2f);

        foreach (var s in shots)
        {
            var img = Png.Load(tmp.File(s.Split(':')[1]));
            Assert.Equal(1280, img.Width);
            Assert.True(Png.DominantShare(img) < 0.9, s + " is (nearly) one flat colour");
        }
        var keep = Environment.GetEnvironmentVariable("ROTFALL_SCREENSHOTS");
        if (!string.IsNullOrEmpty(keep))
            foreach (var s in shots) File.Copy(tmp.File(s.Split(':')[1]), Path.Combine(keep, s.Split(':')[1]), overwrite: true);
    }
}
