/*
 * Plays whole games through the scripted GameRun and checks what their end leaves on the game-over
 * panel and in the settings store. Playing seeds the store and starts a mode from its menu button,
 * the test then writes the wave, score and coins into static game state, and Die ends the game so
 * that the bests are judged. The order matters: those values must be set after the start and
 * before the death. The banner tests at the end compare the text a wave label keeps with the text
 * it draws.
 */
using Rotfall.Engine;
using Rotfall.Engine.Storage;
using VeraroZazo;

namespace Rotfall.Game.Tests.Hud;

public class GameOverProgressTests
{
    /// <summary>
    /// The mode string is the button's name and also picks the handler type: anything but
    /// "BtnArcade" is looked up as an endless button.
    /// </summary>
    private static GameRun Playing(Action<SettingsStore>? seed = null, string mode = "BtnArcade")
    {
        var run = new GameRun(seedStore: seed);
        run.Frames(2);
        if (mode == "BtnArcade") run.Handler<BtnArcadeMode>("Main Menu", mode).OnClick();
        else run.Handler<BtnEndlessMode>("Main Menu", mode).OnClick();
        run.Frames(2);
        return run;
    }

    private static void Die(GameRun run)
    {
        // Damage far above the 100 health of a new game, so the hit kills whatever was lost
        // before.
        DataManager.ReduceHealth(100000f);
        run.Frames(3);
    }

    /// <summary>
    /// In the third row the stored wave 7 beats this game's 5 while the score 450 beats 300, so
    /// each best is kept by itself and one beaten value is enough for the marker.
    /// </summary>
    [Theory]
    // stored best wave and score of the mode, this game's wave and score → bests shown, new best
    [InlineData(0, 0, 3, 450, 3, 450, true)]
    [InlineData(7, 2000, 3, 450, 7, 2000, false)]
    [InlineData(7, 300, 5, 450, 7, 450, true)]
    public void The_game_over_panel_shows_the_wave_the_coins_earned_and_the_modes_bests_which_are_stored(
        int storedWave, int storedScore, int wave, int score, int bestWave, int bestScore, bool newBest)
    {
        using var run = Playing(s =>
        {
            s.SetInt("Rotfall.BestWave.Arcade", storedWave);
            s.SetInt("Rotfall.BestScore.Arcade", storedScore);
        });
        ArcadeWaveManager.currentWave = wave;
        DataManager.score = score;
        GameProgress.AddCoinsEarned(35);
        Die(run);

        var hud = run.World.FindComponent<GameUIManager>()!;
        Assert.Equal((wave.ToString(), "+35", bestWave.ToString(), bestScore.ToString()),
            (hud.waveReached!.Text, hud.coinsEarned!.Text, hud.bestWave!.Text, hud.bestScore!.Text));
        Assert.Equal(newBest, hud.newBestMarker!.ActiveInHierarchy);
        Assert.Equal((bestWave, bestScore), (run.Store.GetInt("Rotfall.BestWave.Arcade"), run.Store.GetInt("Rotfall.BestScore.Arcade")));
        // The other mode's bests are its own.
        Assert.False(run.Store.HasKey("Rotfall.BestWave.Endless"));
        // The statistics of the panel are still there beside the progress.
        Assert.Equal("0", hud.killedZombie!.Text);
    }

    [Fact]
    public void Endless_keeps_its_own_bests_and_a_new_game_earns_from_zero()
    {
        // With 9000 stored for Arcade, a panel that read the wrong mode's key would show 9000
        // instead of 120.
        using var run = Playing(s => s.SetInt("Rotfall.BestScore.Arcade", 9000), mode: "BtnEndless");
        EndlessWaveManager.currentWave = 4;
        DataManager.score = 120;
        GameProgress.AddCoinsEarned(20);
        Die(run);
        Assert.Equal((4, 120), (run.Store.GetInt("Rotfall.BestWave.Endless"), run.Store.GetInt("Rotfall.BestScore.Endless")));
        Assert.Equal(9000, run.Store.GetInt("Rotfall.BestScore.Arcade"));
        var hud = run.World.FindComponent<GameUIManager>()!;
        Assert.Equal("120", hud.bestScore!.Text);

        run.Handler<BtnRestart>("Game Over Menu", "BtnRestart").OnClick();
        run.Frames(30);
        // Restart prepares a new game, which has earned nothing yet.
        Assert.NotEqual(GameState.Over, GameManager.currentState);
        Assert.Equal(0, GameProgress.coinsEarned);
    }

    [Fact]
    public void Stored_bests_that_could_never_have_been_written_count_as_none()
    {
        // A negative wave and a text under a number's key must both read as no best; otherwise
        // wave 2 and score 10 might not replace them.
        using var run = Playing(s => { s.SetInt("Rotfall.BestWave.Arcade", -5); s.SetString("Rotfall.BestScore.Arcade", "lots"); });
        ArcadeWaveManager.currentWave = 2;
        DataManager.score = 10;
        Die(run);
        Assert.Equal((2, 10), (run.Store.GetInt("Rotfall.BestWave.Arcade"), run.Store.GetInt("Rotfall.BestScore.Arcade")));
    }
}

public class WaveBannerTests
{
    [Theory]
    [InlineData(Language.English, 3, "WAVE 3")]
    [InlineData(Language.English, 12, "WAVE 12")]
    [InlineData(Language.Chinese, 3, "第 3 波")]
    public void The_banner_keeps_its_text_and_is_drawn_as_a_title_in_the_players_language(Language language, int wave, string shown)
    {
        // The language is stored as the number of its enum value before the run starts, so the run
        // comes up in it.
        using var run = new GameRun(seedStore: s => s.SetInt("Language", (int)language));
        run.Frames(2);
        Display.ShowWaveLabel(wave);
        // Single also checks that the call put exactly one object out of the UI pool.
        var label = Pools.Get("UI").Spawned.Single().GetComponentInChildren<Label>()!;
        Assert.Equal("wAvE " + wave, label.Text);
        Assert.Equal(shown, label.ShownText);
    }

    [Fact]
    public void Without_a_translation_the_banner_draws_its_own_text_in_capitals()
    {
        // The text store is static, so it is emptied first in case an earlier run left a language
        // in it.
        TextStore.Reset();
        Assert.Equal("WAVE 3", WaveBanner.Shown("wAvE 3"));
    }
}
