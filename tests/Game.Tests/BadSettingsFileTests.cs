using System.Diagnostics;
using System.Text;
using Rotfall.Engine;
using Rotfall.Engine.Storage;

namespace Rotfall.Game.Tests;

/// <summary>
/// Every damaged or hostile settings file we know of, put in a real data folder before the game starts, and what
/// the player must find: the values that could be read, the rest brought into range, the original kept aside.
/// </summary>
public class BadSettingsFileTests
{
    /// <summary>What the game holds once the menus are up. Aside: "none", "copied" (some values dropped) or "moved" (the whole file).</summary>
    public sealed record Outcome(int Coins, int MaxHealth, int Grenades, int Wave, int MagazineLevel, string Aside, string? Logged);

    private static readonly Outcome Fresh = new(10, 100, 3, 0, 0, "none", null);

    // Made by the test because git cannot hold them: a FIFO, a link to a device, a file of 50 MB, a folder.
    private const string Fifo = "<fifo>";
    private const string DevZero = "<link to /dev/zero>";
    private const string Huge = "<50 MB>";
    private const string Folder = "<folder>";

    public static TheoryData<string, Outcome> Cases() => new()
    {
        // One unreadable value costs only itself.
        { "coins-beyond-32-bits.json", Fresh with { Grenades = 12, Wave = 6, MagazineLevel = 2, Aside = "copied", Logged = "dropped \"Coins\"" } },
        { "coins-wrong-type.json", Fresh with { Grenades = 12, Logged = "\"Coins\" holds a float, not an int" } },
        // Numbers the game never writes come back into range.
        { "coins-negative.json", Fresh with { Coins = 0, Logged = "\"Coins\" is -50" } },
        { "magazine-level-negative.json", Fresh with { Coins = 400, Logged = "\"Browning_LvMagzine\" is -100" } },
        { "max-health-zero.json", Fresh with { Logged = "\"MaxHealth\" is 0" } },
        { "max-health-negative.json", Fresh with { Logged = "\"MaxHealth\" is -100" } },
        { "language-99.json", Fresh with { Logged = "\"Language\" is 99" } },
        { "language-minus-7.json", Fresh with { Logged = "\"Language\" is -7" } },
        { "wave-negative.json", Fresh with { Logged = "\"CurrentWave\" is -5" } },
        { "grenades-over-limit.json", Fresh with { Grenades = 999, Logged = "\"GrenadeCount\" is 5000" } },
        // A level above the top is loaded as it stands; the next upgrade clamps it.
        { "magazine-level-above-top.json", Fresh with { MagazineLevel = 9 } },
        // Files that cannot be read as a whole are moved aside, and the game starts fresh.
        { "truncated.json", Fresh with { Aside = "moved", Logged = "is not valid JSON" } },
        { Fifo, Fresh with { Aside = "moved", Logged = "is not a regular file" } },
        { DevZero, Fresh with { Aside = "moved", Logged = "is not a regular file" } },
        { Folder, Fresh with { Aside = "moved", Logged = "is not a regular file" } },
        { Huge, Fresh with { Aside = "moved", Logged = "is larger than" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_bad_settings_file_still_starts_a_playable_game_with_every_value_that_reads(string fixture, Outcome expected)
    {
        // Built on a worker so that a start-up which hangs (a FIFO waits for a writer) fails the case instead of the run.
        var starting = Task.Run(() => new GameRun(prepareDataDir: dir => Place(fixture, Path.Combine(dir, "settings.json"))));
        using var run = await starting.WaitAsync(TimeSpan.FromSeconds(60));
        run.Frames(2);

        var browning = run.World.Objects.Select(o => o.GetComponent<GunData>()).First(g => g is not null && g.gunName == "Browning")!;
        var actual = new Outcome(DataManager.coins, DataManager.maxHealth, DataManager.grenadeCount, ArcadeWaveManager.currentWave,
            browning.lvMagzine, AsideKind(run, fixture), expected.Logged);
        Assert.Equal(expected, actual);

        // Playable: a game that is not already lost, a magazine that holds bullets, texts that load.
        Assert.Equal(GameState.NotStart, GameManager.currentState);
        Assert.True(DataManager.health > 0f);
        Assert.True(browning.magzine > 0, $"magazine {browning.magzine}");
        Assert.True(TextStore.IsLoaded);
        Assert.InRange(VeraroZazo.Settings.currentLanguage, Language.Chinese, Language.Korean);

        var warnings = run.LogLines.Lines.Where(l => l.StartsWith("warning: Settings:", StringComparison.Ordinal)).ToList();
        if (expected.Logged is null) Assert.Empty(warnings);
        else Assert.Contains(warnings, l => l.Contains(expected.Logged, StringComparison.Ordinal));

        // What was kept is on disk too, so it survives the next start, which then finds nothing to complain about.
        var reopenLog = new List<string>();
        var reopened = SettingsStore.Open(Path.Combine(run.DataDir, "settings.json"), reopenLog.Add);
        Assert.Empty(reopenLog);
        if (expected.Grenades is > 3 and < 999) Assert.Equal(expected.Grenades, reopened.GetInt("GrenadeCount"));
        if (expected.Wave > 0) Assert.Equal(expected.Wave, reopened.GetInt("CurrentWave"));
    }

    private static string AsideKind(GameRun run, string fixture)
    {
        string[] asides = Directory.GetFileSystemEntries(run.DataDir, "settings.json.corrupt-*");
        if (asides.Length == 0) return "none";
        Assert.Single(asides);
        if (fixture.StartsWith('<')) return "moved";
        // The aside file is the original, byte for byte; "copied" when the game went on with what it could read.
        Assert.Equal(File.ReadAllBytes(FixturePath(fixture)), File.ReadAllBytes(asides[0]));
        return run.LogLines.Contains("kept a copy of") ? "copied" : "moved";
    }

    private static void Place(string fixture, string path)
    {
        switch (fixture)
        {
            case Fifo:
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case DevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            case Huge:
                using (var file = File.Create(path))
                {
                    file.Write(""""{ "version": 1, "values": { "Coins": { "int": 400 }, "big": { "string": """"u8);
                    var block = Encoding.ASCII.GetBytes(new string('z', 1 << 20));
                    for (int i = 0; i < 50; i++) file.Write(block);
                    file.Write("\" } } }"u8);
                }
                break;
            default:
                File.Copy(FixturePath(fixture), path);
                break;
        }
    }

    private static string FixturePath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "fixtures", "settings", name);
            if (File.Exists(candidate)) return candidate;
        }

        throw new FileNotFoundException("settings fixture not found", name);
    }
}
