using CsCheck;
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

    // Moves as random play makes them, clicks weighted as heavily; points and motions mostly on the screen, now and
    // then absurd, as broken drivers report.
    private static readonly Gen<int> Offset = Gen.Frequency((9, Gen.Int[-60, 60]), (1, Gen.Int[-50_000, 50_000]));
    private static readonly Gen<int> Across = Gen.Frequency((9, Gen.Int[-20, 1300]), (1, Gen.Int[-5000, 99_999]));

    private static readonly Gen<PlayAction> AnyAction = Gen.Frequency(
        (25, Gen.Select(Gen.Int[0, 40], Gen.Int[0, 1], (i, quick) => new PlayAction(PlayKind.Click, i, quick))),
        (15, Gen.Int[0, FuzzRun.Named.Length - 1].Select(i => new PlayAction(PlayKind.Press, i))),
        (10, Gen.Select(Gen.Int[0, 40], Gen.Int[0, 3], (i, gap) => new PlayAction(PlayKind.DoubleClick, i, gap))),
        (5, Gen.Select(Gen.Int[0, 40], Gen.Int[0, 5], Gen.Int[0, 40], (i, gap, j) => new PlayAction(PlayKind.ClickTwice, i, gap, j))),
        (15, Gen.Select(Gen.Int[0, 16], Gen.Int[1, 3], (k, hold) => new PlayAction(PlayKind.Key, k, hold))),
        (10, Gen.Select(Gen.Int[0, 1], Gen.Int[1, 29], Offset, Offset, Across, Across,
            (b, n, dx, dy, x, y) => new PlayAction(PlayKind.MouseDrag, b, n, dx, dy, x, y))),
        (7, Gen.Select(Gen.Int[1, 3], Gen.Int[1, 39], Offset, Offset, Across, Across,
            (f, n, dx, dy, x, y) => new PlayAction(PlayKind.TouchDrag, f, n, dx, dy, x, y))),
        (4, Gen.Select(Gen.Int[0, 1], Gen.Int[1, 39], Offset, Offset, (fire, n, dx, dy) => new PlayAction(PlayKind.MouseLook, fire, n, dx, dy))),
        (4, Gen.Select(Gen.Int[0, 9], Gen.Int[1, 29], Gen.Int[0, 5], Gen.Int[-120, 120], Gen.Int[-1, 13],
            (on, n, axis, v, b) => new PlayAction(PlayKind.Pad, on, n, axis, v, b))),
        (1, Gen.Select(Gen.Int[0, 1], Gen.Int[1, 29], (m, n) => new PlayAction(PlayKind.Focus, m, n))),
        (9, Gen.Int[10, 240].Select(n => new PlayAction(PlayKind.Wait, n))));

    /// <summary>
    /// The random-play checks over short generated move lists: a failure is cut down to the fewest, smallest moves that
    /// still break something, printed with a seed that replays it (README.md, "Property tests"). The game seed picks the advert mode.
    /// </summary>
    [Fact]
    public void Any_short_list_of_moves_breaks_nothing_and_the_main_menu_stays_in_reach()
    {
        Gen.Select(Gen.Int[1, 8], AnyAction.List[1, 20]).Sample((seed, moves) =>
        {
            var r = new FuzzRun(seed).Play(moves);
            Assert.True(r.Exceptions + r.InvariantBreaks + r.SoftLocks == 0,
                $"{r.Exceptions} exceptions, {r.InvariantBreaks} invariant breaks, {r.SoftLocks} soft-locks\n" + string.Join("\n", r.Problems));
        }, iter: PropertyBudget.Iter(30), threads: 1, print: t => $"game seed {t.Item1}: {string.Join(", ", t.Item2)}");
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
