using System.Text.Json;

namespace Rotfall.EndToEnd.Tests;

public class WeaponsTests
{
    // A player who has bought the shotgun and raised every statistic to the top, with 50 coins: its sweep and its
    // one-shot kills make the zombies that walk up the aim line die for certain within the run.
    private const string Settings = """
        {
          "version": 1,
          "values": {
            "Rotfall.AimMode": { "int": 1 },
            "BrowningBought": { "int": 1 },
            "BrowningEquiped": { "int": 0 },
            "Coins": { "int": 50 },
            "Marine MagnumBought": { "int": 1 },
            "Marine MagnumEquiped": { "int": 1 },
            "Marine Magnum_LvDamage": { "int": 5 },
            "Marine Magnum_LvFireRate": { "int": 5 },
            "Marine Magnum_LvMagzine": { "int": 5 },
            "Marine Magnum_LvReloading": { "int": 5 }
          }
        }
        """;

    [Fact]
    public void Holding_the_shoot_button_kills_the_zombies_walking_up_the_street_and_shooting_a_coin_drop_collects_it()
    {
        using var tmp = new TempFolder();
        var data = tmp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), Settings);
        var dump = tmp.File("state.json");
        var shot = tmp.File("weapons-fight.png");
        var args = new List<string>
        {
            "--fixed-step", "--no-vsync", "--ads", "none", "--size", "960x540", "--seed", "5", "--frames", "1500",
            "--script", Path.Combine(AppContext.BaseDirectory, "scripts", "weapons.txt"), "--dump-state", dump, "--data-dir", data,
            "--shot", "1000:" + shot,
        };
        var r = GameProcess.Run(args, TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Contains("Using Gun: Marine Magnum", r.Stdout);
        Assert.Contains("Start Wave 1", r.Stdout);
        // The on-screen button pulled the trigger.
        Assert.Contains("pressed", r.Stdout);
        Assert.Contains("Marine Magnum Fire", r.Stdout);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var s = doc.RootElement;
        var d = s.GetProperty("data");
        int kills = d.GetProperty("killedZombie").GetInt32();
        int shots = d.GetProperty("shootBullet").GetInt32();
        int hits = d.GetProperty("hitBullet").GetInt32();
        Assert.True(kills >= 3, $"kills {kills}");
        Assert.True(hits >= kills && shots >= 10, $"shots {shots}, hits {hits}, kills {kills}");
        Assert.Equal(shots, s.GetProperty("weapons").GetProperty("shots").GetInt32());
        Assert.Equal(10 * kills, d.GetProperty("score").GetInt32());
        Assert.Equal(100f, d.GetProperty("health").GetSingle());

        // One grenade, and only by its button (the script never uses the right mouse button).
        Assert.Equal(1, d.GetProperty("usedGrenade").GetInt32());
        Assert.Equal(2, d.GetProperty("grenadeCount").GetInt32());

        // The reload button: more reloads started than emptying the 11-round magazine explains.
        var gun = s.GetProperty("weapons").GetProperty("gun");
        int magazine = gun.GetProperty("magzine").GetInt32();
        Assert.Equal(11, magazine);
        int reloads = r.Stdout.Split('\n').Count(l => l.Trim() == "Start Reloading...");
        Assert.True(reloads > shots / magazine, $"{reloads} reloads for {shots} shots");

        // Nothing but a collected coin drop adds coins in a game: each gives 60.
        int coins = d.GetProperty("coins").GetInt32();
        Assert.True(coins > 50 && (coins - 50) % 60 == 0, $"coins {coins}");

        var img = Png.Load(shot);
        Assert.Equal(960, img.Width);
        Assert.True(Png.DominantShare(img) < 0.9, "the fight is (nearly) one flat colour");
        var keep = Environment.GetEnvironmentVariable("ROTFALL_SCREENSHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.Combine(keep, "weapons-fight.png"), overwrite: true);
    }

    [Fact]
    public void A_shot_into_the_road_raises_dust_at_the_crosshair_where_it_struck()
    {
        using var tmp = new TempFolder();
        var data = tmp.File("data");
        Directory.CreateDirectory(data);
        // The script aims by dragging, as a finger does: the drag aim setting.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"version":1,"values":{"Rotfall.AimMode":{"int":1}}}""");
        var before = tmp.File("road-before.png");
        var after = tmp.File("road-shot.png");
        var dump = tmp.File("state.json");
        // The shot leaves at frame 721; eight frames later its dust is rising from the road.
        var args = new List<string>
        {
            "--fixed-step", "--no-vsync", "--ads", "none", "--size", "960x540", "--seed", "5", "--frames", "740",
            "--script", Path.Combine(AppContext.BaseDirectory, "scripts", "road-shot.txt"), "--dump-state", dump, "--data-dir", data,
            "--shot", "720:" + before, "--shot", "729:" + after,
        };
        var r = GameProcess.Run(args, TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Contains("Browning Fire", r.Stdout);
        using (var doc = JsonDocument.Parse(File.ReadAllText(dump)))
        {
            var d = doc.RootElement.GetProperty("data");
            Assert.Equal(0, d.GetProperty("hitBullet").GetInt32());
        }

        // The aim line runs through the middle of the screen, so that is where the road was struck: the only change
        // there between the frame before the shot and the frame after is the dust (the crosshair stays as it was).
        var a = Png.Load(before);
        var b = Png.Load(after);
        int changed = 0;
        for (int y = 225; y < 285; y++)
        {
            for (int x = 440; x < 520; x++)
            {
                int i = (y * a.Width + x) * 3;
                int diff = Math.Max(Math.Abs(a.Data[i] - b.Data[i]), Math.Max(Math.Abs(a.Data[i + 1] - b.Data[i + 1]), Math.Abs(a.Data[i + 2] - b.Data[i + 2])));
                if (diff > 16) changed++;
            }
        }

        Assert.True(changed >= 40, $"only {changed} pixels changed around the crosshair: no dust where the shot struck");
        var keep = Environment.GetEnvironmentVariable("ROTFALL_SCREENSHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(after, Path.Combine(keep, "play-road-shot.png"), overwrite: true);
    }
}
