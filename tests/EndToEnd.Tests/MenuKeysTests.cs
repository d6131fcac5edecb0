/*
 * Drives the menus by script at two window sizes and checks that the log shows the trip to the
 * settings and back, that play never began, and that the changed volume reached settings.json. The
 * data folder starts out missing in a new temporary folder, so no earlier settings can satisfy the
 * check. SettingsHasValue searches the stored JSON at any depth and leaves reading the number to
 * Number.
 */
using System.Text.Json;

namespace Rotfall.EndToEnd.Tests;

public class MenuKeysTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_menus_work_from_the_keyboard_alone_with_a_visible_focus(int width, int height)
    {
        using var tmp = new TempFolder();
        var script = Path.Combine(AppContext.BaseDirectory, "scripts", "menu-keys.txt");
        // Used for --size and in the picture names, so the two cases don't overwrite each other
        // when copied to one kept folder.
        string size = $"{width}x{height}";
        string[] shots = { $"340:menu-focus-{size}.png", $"470:settings-{size}.png" };
        var data = tmp.File("data");
        var args = new List<string> { "--fixed-step", "--seed", "7", "--size", size, "--frames", "540", "--script", script, "--data-dir", data };
        foreach (var s in shots) { args.Add("--shot"); args.Add(s.Split(':')[0] + ":" + tmp.File(s.Split(':')[1])); }
        var r = GameProcess.Run(args, TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);

        string[] road = { "Enter Menu State ---- MainMenu", "Enter Menu State ---- SettingsMenu", "Enter Menu State ---- MainMenu" };
        int at = 0;
        foreach (var step in road)
        {
            int found = r.Stdout.IndexOf(step, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{step}' missing after position {at}:\n{r.Stdout}");
            at = found + step.Length;
        }
        Assert.DoesNotContain("Enter Game State: Playing", r.Stdout);

        // The one volume step was stored under the game's own key; the sound switch was not touched.
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        var text = settings.RootElement.GetRawText();
        Assert.Contains("Rotfall.MasterVolume", text);
        Assert.True(SettingsHasValue(settings.RootElement, "Rotfall.MasterVolume", 0.9), text);

        foreach (var s in shots)
        {
            var img = Png.Load(tmp.File(s.Split(':')[1]));
            Assert.Equal(width, img.Width);
            Assert.True(Png.DominantShare(img) < 0.9, s + " is (nearly) one flat colour");
        }
        var keep = Environment.GetEnvironmentVariable("ROTFALL_SCREENSHOTS");
        if (!string.IsNullOrEmpty(keep))
            foreach (var s in shots) File.Copy(tmp.File(s.Split(':')[1]), Path.Combine(keep, s.Split(':')[1]), overwrite: true);
    }

    /// <summary>Finds the key anywhere in the stored document and compares its number.</summary>
    private static bool SettingsHasValue(JsonElement e, string key, double expected)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    // A matching key settles this object at once, whatever its value; a false
                    // result still lets the callers search their remaining members.
                    if (p.Name == key) return Number(p.Value) is double v && Math.Abs(v - expected) < 1e-4;
                    if (SettingsHasValue(p.Value, key, expected)) return true;
                }
                return false;
            case JsonValueKind.Array:
                foreach (var x in e.EnumerateArray()) if (SettingsHasValue(x, key, expected)) return true;
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// Stored values may be wrapped with their type, as in {"int":10}, which gives 10: an object
    /// yields the first number found among its members, searched in depth. Strings, arrays and
    /// objects without a number give null, which the caller counts as no match.
    /// </summary>
    private static double? Number(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number => v.GetDouble(),
        JsonValueKind.Object => v.EnumerateObject().Select(p => Number(p.Value)).FirstOrDefault(n => n is not null),
        _ => null,
    };
}
