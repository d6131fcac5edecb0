/*
 * Checks Endless mode at two levels. The table tests call the static wave formulas directly for
 * interval, count and scaled health. The other two drive a whole game through ArcadeRun: one
 * presses the menu buttons to start, pause and leave, the other halts the timed spawning and calls
 * the spawner by hand. The current wave and the target spawn count are static state, so what one
 * game leaves behind is visible to the next.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Game.Tests.Zombies;

public class EndlessWaveTests
{
    /// <summary>
    /// The interval drops 0.5 s a wave from 3.5 s and stays at 1 s from wave 6 on. The count is
    /// three per wave, except that wave 1 has 5, and it stops at 50: wave 17 would give 51.
    /// </summary>
    [Theory]
    [InlineData(1, 3.5f, 5)]
    [InlineData(2, 3.0f, 6)]
    [InlineData(3, 2.5f, 9)]
    [InlineData(4, 2.0f, 12)]
    [InlineData(5, 1.5f, 15)]
    [InlineData(6, 1.0f, 18)]
    [InlineData(10, 1.0f, 30)]
    [InlineData(17, 1.0f, 50)]
    [InlineData(40, 1.0f, 50)]
    public void Wave_sizes_and_intervals(int wave, float interval, int count)
    {
        Assert.Equal(interval, EndlessWaveManager.IntervalOf(wave));
        Assert.Equal(count, EndlessWaveManager.CountOf(wave));
    }

    /// <summary>
    /// The factor is 1 + 0.02 × wave, so 100 at wave 20 becomes 140, and the fraction is then
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(100f, 1, 102f)]
    [InlineData(100f, 5, 110f)]
    [InlineData(100f, 10, 120f)]
    [InlineData(100f, 20, 140f)]
    [InlineData(90f, 1, 91f)]     // 91.8 truncates
    [InlineData(60f, 3, 63f)]     // 63.6 truncates
    public void Health_grows_more_gently_than_in_arcade(float original, int wave, float health) =>
        Assert.Equal(health, EndlessSpawnManager.ScaleHealth(original, wave));

    [Fact]
    public void Every_endless_game_starts_at_wave_one_and_leaves_the_arcade_wave_alone()
    {
        using var a = new ArcadeRun(storedWave: 6);
        var run = a.Run;
        for (int game = 0; game < 2; game++)
        {
            run.Handler<BtnEndlessMode>("Main Menu", "BtnEndless").OnClick();
            Assert.False(run.Object("Arcade Mode").ActiveSelf);
            run.Frames(2);
            Assert.Equal(1, EndlessWaveManager.currentWave);
            Assert.Equal(5, EndlessSpawnManager.targetSpawnCount);
            // Spawns come from the first spawn point, from the first two templates, with the Endless factor.
            run.Seconds(3.6f);
            // Wave 1 spawns every 3.5 s, so at 3.6 s exactly one zombie is out; Single throws on
            // none or on two.
            var z = a.Out().Single();
            Assert.Contains(z.SceneObject.SourceTemplate!.Path, new[] { "Prefabs/Zombies/Walker", "Prefabs/Zombies/Shambler" });
            // Endless wave 1 multiplies by 1.02 and truncates: the Walker's 100 becomes 102, the Shambler's 90 becomes 91.
            Assert.Equal(z.SceneObject.SourceTemplate!.Path == "Prefabs/Zombies/Walker" ? 102f : 91f, z.health);
            // Leaving through the pause menu puts the wave back to 0, which lets the second pass
            // prove a fresh start.
            run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
            run.Handler<BtnMainMenu>("Pause Menu", "BtnMainMenu").OnClick();
            Assert.Equal(0, EndlessWaveManager.currentWave);
        }
        // The stored arcade wave is still the 6 it was given, though two Endless games ran.
        Assert.Equal(6, a.Store.GetInt("CurrentWave"));
        Assert.Equal(0, a.Lines("zombie index:"));
    }

    [Theory]
    // wave, templates it draws from, spawn points it uses
    [InlineData(2, 2, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 4, 4)]
    [InlineData(5, 5, 5)]
    [InlineData(9, 5, 8)]
    public void Past_wave_one_wave_w_draws_from_the_first_w_templates_and_spawn_points(int wave, int templates, int points)
    {
        using var a = new ArcadeRun();
        var run = a.Run;
        run.Handler<BtnEndlessMode>("Main Menu", "BtnEndless").OnClick();
        run.Frames(2);
        // With the timer stopped, only the direct SpawnObject calls below put zombies out, and the
        // wave can be set by hand.
        EndlessSpawnManager.StopSpawn();
        EndlessWaveManager.currentWave = wave;
        var spawner = run.Object("Endless Mode").GetComponent<EndlessSpawnManager>()!;
        var kinds = Content.Zombies.ZombieValues.Kinds.Select(k => k.Path).ToList();
        var usedKinds = new HashSet<int>();
        var usedPoints = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            spawner.SpawnObject();
            var z = a.Out().Single();
            usedKinds.Add(kinds.IndexOf(z.SceneObject.SourceTemplate!.Path));
            // The spawn points stand well apart, more than the random spread around each.
            var p = z.Transform.Position;
            // Takes the index of the spawn point nearest to where the zombie stands.
            usedPoints.Add(Enumerable.Range(0, spawner.spawnPoints.Count)
                .OrderBy(k => Vector3.DistanceSquared(spawner.spawnPoints[k].Position, p)).First());
            // Clears the street so that Single holds on the next pass.
            Pools.Get("Pool").Despawn(z.SceneObject);
            ZombieManager.ReduceZombieCount();
        }
        // Comparing the sorted indices with the full range fails on a missed template as well as
        // on one beyond the limit. At wave 9 that means templates 0 to 4 and points 0 to 7.
        Assert.Equal(Enumerable.Range(0, templates), usedKinds.Order());
        Assert.Equal(Enumerable.Range(0, points), usedPoints.Order());
    }
}
