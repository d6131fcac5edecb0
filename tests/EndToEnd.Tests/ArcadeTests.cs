/*
 * Runs the game as a separate process on scripted input and checks what it leaves behind: its log,
 * a JSON state dump and screenshots. Play builds the command line, waits for the exit and packs
 * those three into a Game, whose log InOrder then searches for a sequence of steps. Two runs go on
 * at once, so each needs its own name, from which its dump and data folder are derived.
 */
using System.Text.Json;

namespace Rotfall.EndToEnd.Tests;

public class ArcadeTests
{
    /// <summary>
    /// Shots maps each bare file name to its full path in the temp folder.
    /// </summary>
    private sealed record Game(GameProcess.Result Result, JsonElement State, Dictionary<string, string> Shots);

    private static Game Play(TempFolder tmp, string name, string script, int frames, params string[] shots) => Play(tmp, name, script, frames, false, shots);

    private static Game Play(TempFolder tmp, string name, string script, int frames, bool dev, params string[] shots)
    {
        var dump = tmp.File(name + "-state.json");
        var args = new List<string>
        {
            "--fixed-step", "--no-vsync", "--ads", "none", "--size", "960x540", "--seed", "11", "--frames", frames.ToString(),
            "--script", Path.Combine(AppContext.BaseDirectory, "scripts", script), "--dump-state", dump, "--data-dir", tmp.File(name + "-data"),
        };
        // The development keys answer only when asked for.
        if (dev) args.Add("--dev");
        var files = new Dictionary<string, string>();
        foreach (var s in shots)
        {
            // A shot reads "frame:file", so "1740:zombies-wave1.png" asks for frame 1740; the
            // frame must come before the run's last one.
            var (frame, file) = (s.Split(':')[0], s.Split(':')[1]);
            files[file] = tmp.File(file);
            args.Add("--shot");
            args.Add(frame + ":" + files[file]);
        }
        var r = GameProcess.Run(args, TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // The clone keeps the state readable after the document is disposed on return.
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return new Game(r, doc.RootElement.Clone(), files);
    }

    /// <summary>
    /// Each search starts just past the previous match, so steps must appear in the given order,
    /// though other output may lie between them.
    /// </summary>
    private static void InOrder(string log, params string[] steps)
    {
        int at = 0;
        foreach (var step in steps)
        {
            int found = log.IndexOf(step, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{step}' missing after position {at}:\n{log}");
            at = found + step.Length;
        }
    }

    [Fact]
    public async Task A_first_arcade_game_runs_to_game_over_and_wave_5_can_be_started_with_the_development_key()
    {
        using var tmp = new TempFolder();
        // Two games side by side, each in its own process and data folder: wave 1 played to its end, and wave 5's street.
        var first = Task.Run(() => Play(tmp, "wave1", "arcade-wave1.txt", 2750, "1740:zombies-wave1.png", "2740:zombies-gameover.png"));
        var fifth = Task.Run(() => Play(tmp, "wave5", "arcade-wave5.txt", 1350, dev: true, "1340:zombies-wave5.png"));
        var a = await first;
        var b = await fifth;

        // Wave 1: five zombies of the first two kinds walk up and kill the idle player.
        InOrder(a.Result.Stdout, "Enter Game State: Playing", "Start Wave 1", "zombie index:", "Enter Game State: Over", "Enter Menu State ---- GameOverMenu");
        // Trimming drops a carriage return left by the split, which would break the exact
        // comparison below.
        var indices = a.Result.Stdout.Split('\n').Where(l => l.StartsWith("zombie index:", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
        Assert.Equal(5, indices.Count);
        Assert.All(indices, l => Assert.True(l is "zombie index:0" or "zombie index:1", l));
        var s = a.State;
        Assert.Equal("Over", s.GetProperty("game").GetProperty("currentState").GetString());
        Assert.Equal("GameOverMenu", s.GetProperty("menu").GetProperty("currentState").GetString());
        Assert.True(s.GetProperty("data").GetProperty("health").GetSingle() <= 0f);
        Assert.Equal(0, s.GetProperty("data").GetProperty("killedZombie").GetInt32());
        // Survived: the walk up the street and a few blows, in game seconds.
        Assert.InRange(s.GetProperty("game").GetProperty("playingTime").GetSingle(), 25f, 45f);
        var arcade = s.GetProperty("arcade");
        Assert.Equal(1, arcade.GetProperty("currentWave").GetInt32());
        // The stored number trails the running wave by one: 0 during wave 1, 4 during wave 5.
        Assert.Equal(0, arcade.GetProperty("storedCurrentWave").GetInt32());
        Assert.Equal(5, arcade.GetProperty("spawnedCount").GetInt32());
        Assert.True(arcade.GetProperty("spawnOver").GetBoolean());
        // Game over returned every zombie to the pool.
        Assert.Equal(0, s.GetProperty("zombiesOut").GetArrayLength());

        // Wave 5: the key moved the number four times in the menu; the game started there and stored 4.
        InOrder(b.Result.Stdout, "Enter Game State: Playing", "Start Wave 5", "zombie index:");
        Assert.DoesNotContain("Start Wave 1", b.Result.Stdout);
        var w5 = b.State.GetProperty("arcade");
        Assert.Equal(5, w5.GetProperty("currentWave").GetInt32());
        Assert.Equal(4, w5.GetProperty("storedCurrentWave").GetInt32());
        // The interval is 4 - 0.5 * 5 = 1.5 seconds, inside the clamp of 1 to 4 and exact as a
        // float, so plain equality holds.
        Assert.Equal(1.5f, w5.GetProperty("interval").GetSingle());
        Assert.Equal(10, w5.GetProperty("targetSpawnCount").GetInt32());
        Assert.Equal("Playing", b.State.GetProperty("game").GetProperty("currentState").GetString());
        // A lower bound only: the wave's target is 10, but this counts the zombies out when the
        // run ends.
        Assert.True(b.State.GetProperty("zombiesOut").GetArrayLength() >= 6);

        foreach (var file in a.Shots.Values.Concat(b.Shots.Values))
        {
            var img = Png.Load(file);
            Assert.Equal(960, img.Width);
            // A blank or unrendered frame would be nearly all one colour, so no colour may reach
            // 90 % of the picture.
            Assert.True(Png.DominantShare(img) < 0.9, file + " is (nearly) one flat colour");
        }
        // Set this variable to an existing folder to keep the screenshots, since the temp folder
        // is disposed when the test ends; files of the same name are overwritten.
        var keep = Environment.GetEnvironmentVariable("ROTFALL_SCREENSHOTS");
        if (!string.IsNullOrEmpty(keep))
            foreach (var (name, file) in a.Shots.Concat(b.Shots)) File.Copy(file, Path.Combine(keep, name), overwrite: true);
    }
}
