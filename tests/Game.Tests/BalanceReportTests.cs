using Rotfall.Balance;
using Rotfall.Game.Content;
using Rotfall.Game.Content.Zombies;

namespace Rotfall.Game.Tests;

/// <summary>The balance report's data collection on one short game: what it watches must add up with the game's own counts.</summary>
public sealed class BalanceReportTests
{
    [Theory]
    [InlineData(Mode.Arcade, "M4", 0)]
    [InlineData(Mode.Endless, "Marine Magnum", 5)]
    public void One_short_game_gives_waves_kills_and_times_to_kill_that_add_up(Mode mode, string gun, int level)
    {
        var r = BalanceGame.Play(new GamePlan(mode, gun, level, Seed: 3, MaxWaves: 2, MaxMinutes: 3));

        var row = WeaponValues.Get(gun);
        float expected = row.Damage.X + (row.Damage.Y - row.Damage.X) / (row.Levels - 1) * level;
        Assert.Equal(expected, r.Damage, 3);
        Assert.InRange(r.WaveReached, 1, 2);
        Assert.True(r.Seconds > 0 && r.Kills > 0 && r.Shots > 0 && r.Hits > 0, $"{r.Seconds} s, {r.Kills} kills, {r.Shots} shots, {r.Hits} hits");
        Assert.Equal(r.WaveReached, r.Waves.Count);
        Assert.Equal(r.Waves.Select(w => w.Number), Enumerable.Range(1, r.Waves.Count));
        Assert.All(r.Waves, w => Assert.True(w.Seconds > 0));
        Assert.Equal(r.Kills, r.Waves.Sum(w => w.Kills));

        // Every kill the game counted was seen by the observer, with the health its wave gives its kind.
        Assert.Equal(r.Kills, r.KillList.Count);
        var health = mode == Mode.Arcade ? (Func<float, int, float>)ArcadeSpawnManager.ScaleHealth : EndlessSpawnManager.ScaleHealth;
        Assert.All(r.KillList, k => Assert.Equal(health(ZombieValues.Kinds.First(z => z.Name == k.Kind).Health, k.Wave), k.Health));
        var byGun = r.KillList.Where(k => k.GunOnly).ToList();
        Assert.NotEmpty(byGun);
        Assert.All(byGun, k => Assert.Equal(Report.HitsByArithmetic(k.Health, r.Damage), k.Hits));
        Assert.All(byGun, k => Assert.True(k.Seconds >= 0));
        Assert.Contains(byGun, k => k.Seconds > 0);
    }
}
