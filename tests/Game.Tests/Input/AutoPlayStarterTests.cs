/*
 * Runs a game with nobody at the controls and checks that a lost game is followed by another. The
 * static request flag must be set before the GameRun is built, and it is cleared in the finally
 * block so that later tests do not play by themselves.
 */
using Rotfall.Game;

namespace Rotfall.Game.Tests;

public class AutoPlayStarterTests
{
    [Fact]
    public void An_unattended_run_goes_back_to_the_menu_after_a_lost_game_and_plays_the_next_one()
    {
        AutoPlayStarter.Requested = true;
        try
        {
            using var run = new GameRun();
            run.Seconds(8f);
            Assert.Equal(GameState.Playing, GameManager.currentState);
            Assert.Equal(1, run.LogLines.Count("Auto player: starting an Arcade game"));

            // The newcomer loses: the game-over screen stays up for its pause, then the next game starts.
            DataManager.ReduceHealth(1_000f);
            Assert.Equal(GameState.Over, GameManager.currentState);
            // Half the pause must still show the lost game; a full pause more makes one and a
            // half, well past the restart.
            run.Seconds(AutoPlayStarter.GameOverPause * 0.5f);
            Assert.Equal(GameState.Over, GameManager.currentState);
            run.Seconds(AutoPlayStarter.GameOverPause);
            Assert.Equal(GameState.Playing, GameManager.currentState);
            Assert.True(run.LogLines.Contains("Auto player: starting Arcade game 2"));
            Assert.Equal(2, run.World.FindComponent<AutoPlayStarter>()!.Games);
            // One auto-player plays every game.
            Assert.Single(run.World.Objects, o => o.Name == "Auto Player" && !o.IsDestroyed);
        }
        finally { AutoPlayStarter.Requested = false; }
    }
}
