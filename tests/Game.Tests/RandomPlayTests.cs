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
}
