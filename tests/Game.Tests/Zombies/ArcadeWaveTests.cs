/*
 * Checks the Arcade wave cycle: the director sizes and stores a wave, the spawner releases its
 * zombies one interval apart, and the last death after spawning is over schedules the next wave.
 * Most tests start a game through ArcadeRun and step it at 60 frames per second, while some call
 * StartNewWave directly to skip the waiting. Progress lives in static members of ArcadeWaveManager
 * and ArcadeSpawnManager. The stored number is one below the wave being played, because starting a
 * wave adds one first.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Game.Tests.Zombies;

public class ArcadeWaveTests
{
    [Fact]
    public void Each_wave_is_sized_by_its_number_and_stored_as_the_wave_minus_one()
    {
        using var a = new ArcadeRun();
        (int Wave, float Interval, int Count)[] table =
        {
            (1, 3.5f, 5), (2, 3.0f, 5), (3, 2.5f, 6), (4, 2.0f, 8), (5, 1.5f, 10), (6, 1.0f, 12), (10, 1.0f, 20), (25, 1.0f, 50), (30, 1.0f, 50),
        };
        // The rows follow two clamped lines: the interval is 4 - 0.5 x wave but at least 1 s, and
        // the count is twice the wave, kept between 5 and 50. Wave 2 would give 4 and is raised to
        // 5; wave 30 would give 60 and is cut to 50.
        foreach (var (wave, interval, count) in table)
        {
            // StartNewWave adds one before sizing, so setting the number one back lets the table
            // jump, for example from 6 to 10.
            ArcadeWaveManager.currentWave = wave - 1;
            a.Director.StartNewWave();
            Assert.Equal(wave, ArcadeWaveManager.currentWave);
            Assert.Equal(interval, ArcadeSpawnManager.interval);
            Assert.Equal(count, ArcadeSpawnManager.targetSpawnCount);
            Assert.Equal(wave - 1, a.Store.GetInt("CurrentWave"));
            Assert.True(a.Run.LogLines.Contains("Start Wave " + wave), "Start Wave " + wave);
            Assert.False(ArcadeSpawnManager.spawnOver || ArcadeSpawnManager.startNextWave);
        }
    }

    /// <summary>
    /// The factor is 1 + 0.05 x wave: wave 10 turns 100 into 150, and wave 30 turns 300 into 750.
    /// For 90 at wave 1 the product is about 94.5, which truncates to 94.
    /// </summary>
    [Theory]
    [InlineData(100f, 1, 104f)] // 1.05f is 1.0499999523: the product 104.99999 truncates to 104
    [InlineData(100f, 2, 110f)]
    [InlineData(100f, 10, 150f)]
    [InlineData(90f, 1, 94f)]
    [InlineData(300f, 30, 750f)]
    public void The_health_factor_is_single_precision_and_truncated(float health, int wave, float expected) =>
        Assert.Equal(expected, ArcadeSpawnManager.ScaleHealth(health, wave));

    [Fact]
    public void The_first_wave_ever_is_wave_1_five_zombies_one_interval_apart_at_the_first_point_from_the_first_two_kinds()
    {
        using var a = new ArcadeRun();
        a.StartArcade();
        a.Frames(1);
        Assert.Equal(1, ArcadeWaveManager.currentWave);
        Assert.Equal(0, a.Store.GetInt("CurrentWave"));

        var spawnFrames = new List<long>();
        int seen = 0;
        // Five spawns 211 frames apart take 1055 frames, so the limit of 1200 is enough and still
        // ends the loop if spawning stalls.
        for (int f = 0; f < 60 * 20 && spawnFrames.Count < 5; f++)
        {
            a.Frames(1);
            if (ArcadeSpawnManager.spawnedCount != seen) { seen = ArcadeSpawnManager.spawnedCount; spawnFrames.Add(Time.FrameCount); }
        }
        Assert.Equal(5, spawnFrames.Count);
        // 3.5 s is 210 frames; the attempt comes on the first frame past it, so 211 apart every time.
        for (int i = 1; i < 5; i++) Assert.InRange(spawnFrames[i] - spawnFrames[i - 1], 210, 211);
        Assert.True(ArcadeSpawnManager.spawnOver);
        Assert.Equal(5, ZombieManager.ZombieCount);
        // The two indices together must account for all five spawns, which leaves no room for
        // another kind.
        Assert.Equal(5, a.Lines("zombie index:0") + a.Lines("zombie index:1"));

        var first = a.Spawner.spawnPoints[0].Position;
        foreach (var z in a.Out())
        {
            Assert.Contains(z.SceneObject.SourceTemplate, a.Spawner.spawnObjects.Take(2));
            var p = z.Transform.Position;
            // Randomly placed within the spawner's range of the first point, and walking towards the player since.
            Assert.True(Vector2.Distance(new(p.X, p.Z), Vector2.Zero) < new Vector2(first.X, first.Z).Length() + 2.2f);
            // Wave 1 multiplies by 1.05 and truncates: the Walker's 100 becomes 104, the Shambler's 90 becomes 94.
            Assert.Equal(z.SceneObject.SourceTemplate!.Path == "Prefabs/Zombies/Walker" ? 104f : 94f, z.health);
        }
    }

    [Fact]
    public void The_next_wave_comes_eight_seconds_of_game_time_after_the_last_kill_even_across_a_pause()
    {
        using var a = new ArcadeRun();
        a.StartArcade();
        // Nineteen seconds outlast the roughly 17.6 s of spawning; kills made before spawnOver is
        // set would not schedule a wave.
        a.Frames(60 * 19);
        Assert.True(ArcadeSpawnManager.spawnOver);
        a.KillAll();
        Assert.Equal(0, ZombieManager.ZombieCount);
        Assert.True(a.Spawner.IsScheduled("StartNextWave"));

        a.Frames(60 * 3);
        a.Run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
        // Thirty seconds is far beyond the eight-second delay, so a timer that ran on during the
        // pause would be caught.
        a.Frames(60 * 30);
        Assert.False(ArcadeSpawnManager.startNextWave);
        a.Run.Handler<BtnResume>("Pause Menu", "BtnResume").OnClick();
        // 3 s before the pause; 5 s are still owed (the frame of the resume itself included).
        a.Frames(60 * 5 - 2);
        // So far 180 + 298 = 478 frames of play have passed, just short of the 480 in eight
        // seconds; the three frames that follow carry it over.
        Assert.Equal(1, ArcadeWaveManager.currentWave);
        a.Frames(3);
        Assert.Equal(2, ArcadeWaveManager.currentWave);
        Assert.True(a.Run.LogLines.Contains("Start Wave 2"));
    }

    [Fact]
    public void A_count_falling_to_zero_while_the_wave_is_still_spawning_starts_nothing()
    {
        using var a = new ArcadeRun();
        a.StartArcade();
        a.FramesUntil(() => ArcadeSpawnManager.spawnedCount == 1, 400);
        // The count drops to zero with four zombies still to come, so an empty street alone must
        // not end the wave.
        a.KillAll();
        Assert.False(a.Spawner.IsScheduled("StartNextWave"));
        // Twenty seconds cover the four remaining spawns; the newcomers are left alive, so wave 1
        // stays current.
        a.Frames(60 * 20);
        Assert.Equal(5, ArcadeSpawnManager.spawnedCount);
        Assert.Equal(1, ArcadeWaveManager.currentWave);
    }

    [Fact]
    public void Wave_30_never_has_more_than_15_alive_and_the_next_attempt_after_a_death_spawns()
    {
        using var a = new ArcadeRun(storedWave: 29);
        a.StartArcade();
        int most = 0;
        // At about one attempt a second, 19 seconds hold more than 15 attempts, so the limit is
        // reached and then tested.
        for (int f = 0; f < 60 * 19; f++)
        {
            a.Frames(1);
            most = Math.Max(most, ZombieManager.ZombieCount);
            // Counts the pooled objects as well, in case the running counter differs from what is
            // really out.
            Assert.True(a.Out().Count <= 15);
        }
        Assert.Equal(30, ArcadeWaveManager.currentWave);
        Assert.Equal(15, most);
        // Attempts refused at the limit do not count as spawned, so the wave is still far from its
        // target of 50 and not over.
        Assert.Equal(15, ArcadeSpawnManager.spawnedCount);
        Assert.False(ArcadeSpawnManager.spawnOver);

        a.Out()[0].ReduceHealth(10000f);
        Assert.Equal(14, ZombieManager.ZombieCount);
        // An attempt comes at most about 61 frames after the previous one, so 62 frames are sure
        // to include the next.
        Assert.NotEqual(-1, a.FramesUntil(() => ArcadeSpawnManager.spawnedCount == 16, 62));
        Assert.Equal(15, ZombieManager.ZombieCount);
        // From wave 6 on, wave w draws from the first w / 2 kinds: all five here.
        Assert.True(a.Run.LogLines.Contains("zombie index:4"));
    }

    [Fact]
    public void A_game_that_ends_in_wave_7_stores_6_and_the_next_game_resumes_at_wave_7()
    {
        using var a = new ArcadeRun(storedWave: 6);
        a.StartArcade();
        a.Frames(1);
        Assert.Equal(7, ArcadeWaveManager.currentWave);
        a.Frames(60 * 5);
        DataManager.ReduceHealth(1000f);
        Assert.Equal(GameState.Over, GameManager.currentState);
        Assert.Equal(6, a.Store.GetInt("CurrentWave"));

        a.Run.Handler<BtnMainMenu>("Game Over Menu", "BtnMainMenu").OnClick();
        a.Frames(2);
        Assert.Equal(GameState.NotStart, GameManager.currentState);
        // The menu falls back to the stored 6, from which the next start counts up to 7 again.
        Assert.Equal(6, ArcadeWaveManager.currentWave);
        Assert.Equal(0, ZombieManager.ZombieCount);

        a.StartArcade();
        a.Frames(1);
        Assert.Equal(7, ArcadeWaveManager.currentWave);
        // The log spans both games, so the second start of wave 7 brings the count to two.
        Assert.Equal(2, a.Run.LogLines.Count("Start Wave 7"));
        // A fresh spawner: the new wave starts from its first zombie.
        Assert.Equal(0, ArcadeSpawnManager.spawnedCount);
        Assert.Equal(14, ArcadeSpawnManager.targetSpawnCount);
    }

    [Fact]
    public void The_advert_pause_comes_with_the_third_wave_of_each_game_whatever_its_number()
    {
        // Starting at wave 10 makes the game's third wave number 12, which separates counting
        // waves played from testing the wave number.
        using var a = new ArcadeRun(storedWave: 9);
        a.StartArcade();
        a.Frames(1);
        Assert.Equal(10, ArcadeWaveManager.currentWave);
        // Taken as a baseline, so the checks below measure only pauses added after the first wave.
        int pauses = a.Run.LogLines.Count("Pausing Game");
        a.Director.StartNewWave();
        Assert.Equal(pauses, a.Run.LogLines.Count("Pausing Game"));
        a.Director.StartNewWave();
        Assert.Equal(12, ArcadeWaveManager.currentWave);
        Assert.Equal(pauses + 1, a.Run.LogLines.Count("Pausing Game"));
        // No advert is ready, so the game plays on within the same call.
        Assert.Equal(GameState.Playing, GameManager.currentState);
        // The last state shows that the pause was really entered and left again, and the time
        // scale must be back at 1.
        Assert.Equal(GameState.Pause, GameManager.lastState);
        Assert.Equal(1f, Time.Scale);

        // The count starts again with the next game.
        DataManager.ReduceHealth(1000f);
        a.Run.Handler<BtnMainMenu>("Game Over Menu", "BtnMainMenu").OnClick();
        a.Frames(2);
        Assert.Equal(0, ArcadeWaveManager.waveCounter);
        a.StartArcade();
        a.Frames(1);
        a.Director.StartNewWave();
        Assert.Equal(pauses + 1, a.Run.LogLines.Count("Pausing Game"));
        a.Director.StartNewWave();
        Assert.Equal(pauses + 2, a.Run.LogLines.Count("Pausing Game"));
    }

    [Fact]
    public void The_equals_key_raises_only_the_number_the_next_wave_follows()
    {
        using var a = new ArcadeRun(dev: true);
        // Press and release each get a frame of their own, so the four rounds register as four
        // separate presses.
        for (int i = 0; i < 4; i++) { a.Run.Input.KeyDown(Key.Equals); a.Frames(1); a.Run.Input.KeyUp(Key.Equals); a.Frames(1); }
        Assert.Equal(4, ArcadeWaveManager.currentWave);
        // The key changes the number in memory alone; the store is first written when wave 5
        // starts, and then holds 4.
        Assert.False(a.Store.HasKey("CurrentWave"));
        a.StartArcade();
        a.Frames(1);
        Assert.Equal(5, ArcadeWaveManager.currentWave);
        Assert.Equal(1.5f, ArcadeSpawnManager.interval);
        Assert.Equal(4, a.Store.GetInt("CurrentWave"));
    }
}
