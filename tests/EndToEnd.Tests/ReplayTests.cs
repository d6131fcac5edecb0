namespace Rotfall.EndToEnd.Tests;

/// <summary>A game played in a window is kept, then watched in a window: same state, same picture below the banner.</summary>
public sealed class ReplayTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    [Fact]
    public void A_game_played_in_a_window_replays_to_the_same_state_and_picture()
    {
        using var tmp = new TempFolder();
        string data = tmp.File("data");
        // The script's last click ends the game on frame 962: the kept game and the run end together.
        var played = GameProcess.Run(new[]
        {
            "--data-dir", data, "--size", "960x540", "--seed", "42", "--fixed-step", "--script", Path.Combine(AppContext.BaseDirectory, "scripts", "replay-game.txt"),
            "--frames", "962", "--screenshot", tmp.File("played.png"), "--dump-state", tmp.File("played.json"),
        }, Limit);
        Assert.Equal(0, played.ExitCode);
        var kept = Directory.GetFiles(Path.Combine(data, "replays"), "*.rotrec");
        Assert.Single(kept);
        var settingsBefore = File.ReadAllBytes(Path.Combine(data, "settings.json"));

        foreach (var (speed, frames) in new[] { ("1", "962"), ("4", "241") })
        {
            var shot = tmp.File($"replay-{speed}.png");
            var dump = tmp.File($"replay-{speed}.json");
            var watched = GameProcess.Run(new[]
            {
                "--data-dir", data, "--replay", kept[0], "--replay-speed", speed, "--frames", frames, "--screenshot", shot, "--dump-state", dump,
            }, Limit);
            Assert.True(watched.ExitCode == 0, watched.Stderr);
            Assert.Equal(File.ReadAllText(tmp.File("played.json")), File.ReadAllText(dump));
            // The banner across the top says it is a replay; below it every pixel is the original's.
            var a = Png.Load(tmp.File("played.png"));
            var b = Png.Load(shot);
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            // The banner: the middle 40 % of the top edge, 11 % of the height (at least 56 pixels).
            int bx0 = (int)(a.Width * 0.3f) - 1, bx1 = (int)(a.Width * 0.7f) + 1, by1 = (int)Math.Max(56f, a.Height * 0.11f) + 1;
            int differ = 0, bannerDiffer = 0;
            var where = new List<string>();
            for (int i = 0; i < a.Data.Length; i++)
            {
                if (a.Data[i] == b.Data[i]) continue;
                int px = i / 3 % a.Width, py = i / 3 / a.Width;
                if (px >= bx0 && px <= bx1 && py <= by1)
                {
                    bannerDiffer++;
                }
                // The frame-rate readout's corner counts steps per displayed frame, which is what a speed changes.
                else if (speed != "1" && px >= (int)(a.Width * 0.9f) - 2 && py <= (int)(a.Height * 0.12f) + 2)
                {
                    continue;
                }
                else
                {
                    differ++;
                    if (where.Count < 8) where.Add($"({px},{py})");
                }
            }
            Assert.True(differ == 0, $"at {speed}x {differ} bytes differ outside the banner, first at {string.Join(' ', where)}");
            Assert.True(bannerDiffer > 1000, "the replay banner is drawn");
        }
        // Watching kept nothing and changed none of the player's data.
        Assert.Single(Directory.GetFiles(Path.Combine(data, "replays"), "*.rotrec"));
        Assert.Equal(settingsBefore, File.ReadAllBytes(Path.Combine(data, "settings.json")));
    }

    [Fact]
    public void A_damaged_replay_or_one_of_another_version_is_refused_from_the_command_line()
    {
        using var tmp = new TempFolder();
        var damaged = tmp.File("damaged.rotrec");
        File.WriteAllText(damaged, "rotfall-recording 1\nversion eA==\nframes 1\n.\ncheck 0123456789abcdef\n");
        var r = GameProcess.Run(new[] { "--data-dir", tmp.File("data"), "--replay", damaged }, Limit);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("is damaged", r.Stderr);

        // A whole file (its check matches) made by another version.
        string body = "rotfall-recording 1\nversion " + Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes("0.0.1-old")) + "\nseed 1\nscene R2FtZQ==\nframes 1\n.\n";
        ulong h = 14695981039346656037UL;
        foreach (byte c in System.Text.Encoding.UTF8.GetBytes(body)) { h ^= c; h *= 1099511628211UL; }
        var foreign = tmp.File("foreign.rotrec");
        File.WriteAllText(foreign, body + "check " + h.ToString("x16") + "\n");
        r = GameProcess.Run(new[] { "--data-dir", tmp.File("data"), "--replay", foreign }, Limit);
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("another version", r.Stderr);
        Assert.Contains("0.0.1-old", r.Stderr);
    }
}
