/*
 * Checks the texts of the in-game and game-over panels, first through the static formatting
 * methods and then through the labels of a running scene. The scene tests change static state in
 * DataManager and the current gun, advance a few frames so that the panel picks the values up, and
 * read the labels. Menu handlers move the game between playing, paused and over, which decides
 * whether a change may reach the labels.
 */
using Rotfall.Game;

namespace Rotfall.Game.Tests.Hud;

public class GameUIManagerTests
{
    /// <summary>
    /// Health keeps its fraction and its sign, so -3 is not raised to zero, and the largest int is
    /// tried as the maximum.
    /// </summary>
    [Theory]
    [InlineData(100f, 100, "100/100")]
    [InlineData(87.5f, 100, "87.5/100")]
    [InlineData(0.5f, 100, "0.5/100")]
    [InlineData(-3f, 100, "-3/100")]
    [InlineData(123456.7f, 2147483647, "123456.7/2147483647")]
    public void Health_reads_in_general_number_format(float health, int max, string expected)
    {
        Assert.Equal(expected, GameUIManager.FormatHealth(health, max));
        // The form the panel writes while playing, into a buffer.
        Span<char> into = stackalloc char[48];
        // The buffer overload returns the number of characters written, and the slice cuts the
        // unused rest off. The longest case here takes 19 of the 48.
        Assert.Equal(expected, new string(into[..GameUIManager.FormatHealth(health, max, into)]));
    }

    /// <summary>
    /// No shots must not divide by zero, and 8 hits from 4 shots read 200.00, so the ratio is not
    /// capped at 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(1, 3, "33.33  %")]
    [InlineData(45, 60, "75.00  %")]
    [InlineData(8, 4, "200.00  %")]
    public void Hit_ratio_is_a_bare_zero_without_shots_and_two_decimals_with_the_suffix_otherwise(int hits, int shots, string expected) =>
        Assert.Equal(expected, GameUIManager.FormatHitRatio(hits, shots));

    [Fact]
    public void Survival_time_has_two_decimals_and_the_seconds_suffix() =>
        Assert.Equal("73.40  s", GameUIManager.FormatSurvival(73.4f));

    [Fact]
    public void In_game_labels_follow_play_show_reloading_and_freeze_while_paused()
    {
        using var run = new GameRun();
        run.Frames(2);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(2);
        var hud = run.World.FindComponent<GameUIManager>()!;
        var gun = GunManager.myGun!;
        Assert.Equal($"{gun.magzine}/{gun.magzine}", hud.bulletInMagzine!.Text);
        Assert.Equal("100/100", hud.healthCount!.Text);

        DataManager.ReduceHealth(12.5f);
        // Emptying the magazine gives the reload a full count to make, so ten frames later it is
        // still under way and the bar stands strictly between its ends.
        gun.bulletInMagzine = 0;
        gun.Reload();
        run.Frames(10);
        Assert.Equal("87.5/100", hud.healthCount.Text);
        // While the magazine counts up the label says so, and the bar still shows the count.
        Assert.Equal("Reloading", hud.bulletInMagzine.Text);
        Assert.InRange(hud.magzineBar!.Value, 0.01f, 0.99f);

        DataManager.score = 120;
        run.Frames(1);
        // The texts are kept as they stood before the pause, to compare them after the values
        // behind them have changed.
        var shown = (hud.score!.Text, hud.coins!.Text, hud.healthCount.Text);
        Assert.Equal("120", shown.Item1);
        run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
        DataManager.score = 777;
        DataManager.coins += 5;
        DataManager.health = 40f;
        run.Frames(2);
        Assert.Equal(shown, (hud.score.Text, hud.coins.Text, hud.healthCount.Text));

        // One frame after the resume the labels must show the values written during the pause, not
        // the frozen ones.
        run.Handler<BtnResume>("Pause Menu", "BtnResume").OnClick();
        run.Frames(1);
        Assert.Equal("777", hud.score.Text);
        Assert.Equal("40/100", hud.healthCount.Text);
    }

    [Fact]
    public void The_game_over_panel_shows_each_game_its_own_hit_ratio()
    {
        using var run = new GameRun();
        run.Frames(2);
        var hud = run.World.FindComponent<GameUIManager>()!;
        // Same hits both times, more shots the second time: only the ratio tells the games apart.
        foreach (var (shots, ratio) in new[] { (2, "50.00  %"), (4, "25.00  %") })
        {
            run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
            run.Frames(2);
            DataManager.hitBullet = 1;
            DataManager.shootBullet = shots;
            // One point more than the health left ends the game whatever the health is.
            DataManager.ReduceHealth(DataManager.health + 1f);
            run.Frames(2);
            Assert.Equal(MenuState.GameOverMenu, MenuManager.currentState);
            Assert.Equal(shots.ToString(), hud.shootBullet!.Text);
            Assert.Equal("1", hud.hitBullet!.Text);
            Assert.Equal(ratio, hud.hitRatio!.Text);
            // The next pass starts from the main menu again, so the game-over panel has to be left
            // first.
            run.Handler<BtnMainMenu>("Game Over Menu", "BtnMainMenu").Continue();
            run.Frames(2);
        }
    }
}
