using Rotfall.Fuzz;

namespace Rotfall.Game.Tests;

/// <summary>Short budgets of the suites that run for hours on request: random play and the auto-player's long game.</summary>
public sealed class RandomPlayTests
{
    /// <summary>Seeds cover the four advert modes (none, failing, rewarded only, house); each run ends with the walk home.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Random_play_breaks_nothing_and_the_main_menu_stays_in_reach(int seed)
    {
        var r = new FuzzRun(seed).Run(6000);
        Assert.True(r.Exceptions + r.InvariantBreaks + r.SoftLocks == 0,
            $"seed {seed}: {r.Exceptions} exceptions, {r.InvariantBreaks} invariant breaks, {r.SoftLocks} soft-locks\n" + string.Join("\n", r.Problems));
        Assert.True(r.Frames >= 6000);
    }

    [Fact]
    public void The_auto_player_plays_endless_waves_without_an_error()
    {
        var r = Soak.Run(waves: 4, seed: 7, gunName: "M249", print: _ => { });
        Assert.Equal(0, r.Errors);
        Assert.True(r.WaveReached >= 4, r.Summary);
        Assert.True(r.LogBytes > 0, "the log file was written");
    }

    /// <summary>
    /// A seed and the same input play the same game in every process: four processes play seed 1's first game (its
    /// grenades bounce on the road, where the physics once solved contacts in an order that changed from one process
    /// to the next) and print the same result.
    /// </summary>
    [Fact]
    public async Task The_same_seed_plays_the_same_game_in_every_process()
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "Rotfall.Fuzz.dll");
        var runs = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { tool, "first-games", "--seeds", "1" }) psi.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(120_000), "the game did not end");
            return output;
        })).ToArray();
        var outputs = await Task.WhenAll(runs);
        Assert.Contains("| 1 |", outputs[0]);
        Assert.All(outputs, o => Assert.Equal(outputs[0], o));
    }
}
