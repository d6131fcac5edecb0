/*
 * Drives AdManager against exchangeable advert services and checks which callback answers, how
 * often and when. The first tests call the manager directly; the later ones reach it through wave
 * directors and menu buttons and watch the game pause and go on. Both the manager's instance and
 * Adverts.Service are static, so each test clears them and picks its service after the run is set
 * up.
 */
using Rotfall.Engine;
using Rotfall.Engine.Ads;
using Rotfall.Engine.Host;
using Rotfall.Game;
using Rotfall.Game.Tests.Zombies;

namespace Rotfall.Game.Tests.Services;

public sealed class AdManagerTests : IDisposable
{
    /// <summary>
    /// An instance left by an earlier test would belong to another world, so the statics are
    /// cleared before the test as well as after it.
    /// </summary>
    public AdManagerTests() => AdManager.ClearStatics();

    public void Dispose()
    {
        Adverts.Service = new NoAdService();
        AdManager.ClearStatics();
    }

    /// <summary>
    /// Short times keep the tests quick: waiting 0.6 seconds passes the skip limit of 0.5, and 2.5
    /// or 3 seconds outlast the 2 of the advert.
    /// </summary>
    private static HouseAdService House() => new() { Duration = 2f, SkipAfter = 0.5f };

    /// <summary>
    /// Throws when no advert is up, so a test stops here with a clear message instead of failing
    /// later on a null.
    /// </summary>
    private static HouseAdvert Showing() => ((HouseAdService)Adverts.Service).Showing ?? throw new InvalidOperationException("no advert up");

    public enum Ending { NotReady, Failed, Skipped, Finished }

    [Theory]
    [InlineData(Ending.NotReady, false, null)]
    [InlineData(Ending.Failed, false, "The ad failed to be shown.")]
    [InlineData(Ending.Skipped, false, "The ad was skipped before reaching the end.")]
    [InlineData(Ending.Finished, true, "The ad was successfully shown.")]
    public void Exactly_one_callback_runs_once_per_request(Ending ending, bool success, string? line)
    {
        using var run = new GameRun();
        run.Frames(2);
        Adverts.Service = ending switch { Ending.NotReady => new NoAdService(), Ending.Failed => new FailingAdService(), _ => House() };
        int ok = 0, fail = 0;
        // Counters rather than flags, so that a callback run twice shows up as 2.
        AdManager.Instance.ShowRewardedAd(() => ok++, () => fail++);
        // Only the want of an advert answers inside the call; every shown advert answers on a later frame.
        Assert.Equal(ending == Ending.NotReady ? 1 : 0, fail);
        if (ending == Ending.Skipped)
        {
            run.Seconds(0.6f);
            Assert.True(Showing().Skip());
        }
        run.Seconds(3f);
        Assert.Equal(success ? 1 : 0, ok);
        Assert.Equal(success ? 0 : 1, fail);
        if (line is not null) Assert.True(run.LogLines.Contains(line), line);
        // A second wait, longer than the advert, gives a late or repeated answer the chance to
        // appear before the sum is checked.
        run.Seconds(3f);
        Assert.Equal(1, ok + fail);
    }

    [Fact]
    public void Either_callback_may_be_missing()
    {
        using var run = new GameRun();
        run.Frames(2);
        AdManager.Instance.ShowNonRewardedAd(null, null);
        Adverts.Service = House();
        // Run to the end with no callbacks, so the success path has to cope with null; the log
        // line proves that it was reached.
        AdManager.Instance.ShowNonRewardedAd(null, null);
        run.Seconds(3f);
        Assert.True(run.LogLines.Contains("The ad was successfully shown."));
    }

    [Fact]
    public void A_newer_request_takes_over_the_callbacks_and_none_is_called_twice()
    {
        using var run = new GameRun();
        run.Frames(2);
        Adverts.Service = House();
        int firstOk = 0, firstFail = 0, secondOk = 0, secondFail = 0;
        AdManager.Instance.ShowNonRewardedAd(() => firstOk++, () => firstFail++);
        // The house advert is already up, so this one finds nothing ready and fails at once ...
        AdManager.Instance.ShowNonRewardedAd(() => secondOk++, () => secondFail++);
        Assert.Equal(1, secondFail);
        // ... and the first advert's late result finds its callbacks replaced and spent.
        run.Seconds(3f);
        Assert.Equal((0, 0, 0, 1), (firstOk, firstFail, secondOk, secondFail));
        Assert.True(run.LogLines.Contains("The ad was successfully shown."));
    }

    [Fact]
    public void The_scene_has_one_manager_that_survives_scene_loads_and_a_second_destroys_itself()
    {
        using var run = new GameRun();
        run.Frames(2);
        var first = AdManager.Instance;
        Assert.Equal("AdManager", first.Name);
        Assert.True(first.SceneObject.SurvivesSceneLoad);
        // A second manager is added by hand. One frame later it must be gone, while the static
        // instance still points to the first.
        var extra = new SceneObject("Another").AddComponent<AdManager>();
        run.Frames(1);
        Assert.True(extra.SceneObject.IsDestroyed);
        Assert.Same(first, AdManager.Instance);
        // Destroyed objects are filtered out, so the count does not depend on when the world drops
        // them from its list.
        Assert.Single(run.World.Objects, o => !o.IsDestroyed && o.GetComponent<AdManager>() is not null);
    }

    /// <summary>
    /// A bare world loads no scene, so reading Instance has to create the manager. Its bracketed
    /// name tells it from the scene's own "AdManager", and the two frames show that it does not
    /// take itself for a duplicate.
    /// </summary>
    [Fact]
    public void Without_a_manager_in_the_scene_the_first_use_makes_exactly_one()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        var a = AdManager.Instance;
        var b = AdManager.Instance;
        host.RunFrames(2);
        Assert.Same(a, b);
        Assert.Equal("[AdManager]", a.Name);
        Assert.False(a.IsDestroyed);
        Assert.Single(world.Objects, o => o.GetComponent<AdManager>() is not null);
    }

    [Fact]
    public void Every_third_wave_of_a_game_pauses_for_the_advert_and_resumes_when_it_ends()
    {
        using var a = new ArcadeRun();
        Adverts.Service = House();
        a.StartArcade();
        a.Frames(1);
        Assert.Equal(1, ArcadeWaveManager.waveCounter);
        // The game starts with the counter at 1. This call makes it 2 and play goes on; the next
        // makes it 3 and brings the advert.
        a.Director.StartNewWave();
        Assert.Equal(GameState.Playing, GameManager.currentState);
        Assert.Null(((HouseAdService)Adverts.Service).Showing);

        a.Director.StartNewWave();
        Assert.Equal(3, ArcadeWaveManager.waveCounter);
        Assert.Equal(GameState.Pause, GameManager.currentState);
        // The pause slows game time to a tiny scale and not to zero. The advert still ends after 1
        // + 1.2 = 2.2 seconds of the run, so it cannot be timed by scaled game time.
        Assert.Equal(1e-11f, Time.Scale);
        // The wave goes on being set up behind the advert.
        Assert.Equal(ArcadeWaveManager.CountOf(3), ArcadeSpawnManager.targetSpawnCount);
        var ad = Showing();
        a.Run.Seconds(1f);
        Assert.Equal(GameState.Pause, GameManager.currentState);
        a.Run.Seconds(1.2f);
        Assert.True(ad.IsOver);
        Assert.Equal(GameState.Playing, GameManager.currentState);
        Assert.Equal(1f, Time.Scale);

        // A skipped advert resumes the game just the same.
        a.Director.StartNewWave();
        a.Director.StartNewWave();
        Assert.Equal(GameState.Playing, GameManager.currentState);
        a.Director.StartNewWave();
        Assert.Equal(GameState.Pause, GameManager.currentState);
        a.Run.Seconds(0.6f);
        Assert.True(Showing().Skip());
        // No frame runs between the skip and this check, so the game resumes inside Skip itself.
        Assert.Equal(GameState.Playing, GameManager.currentState);
    }

    [Fact]
    public void With_no_advert_ready_the_third_wave_pause_is_lifted_inside_the_same_call()
    {
        // With 6 waves stored, the game opens on wave 7 with its own count at the start, so waves
        // 8 and 9 are the second and third.
        using var a = new ArcadeRun(storedWave: 6);
        a.StartArcade();
        a.Frames(1);
        Assert.Equal(7, ArcadeWaveManager.currentWave);
        a.Director.StartNewWave();
        // The final state is Playing with or without a pause, so the log has to show that one took
        // place. The count is taken just before the call because earlier pauses may be in the log
        // already.
        int pauses = a.Run.LogLines.Count("Pausing Game");
        a.Director.StartNewWave();
        // Wave 9 is the third of this game: paused and resumed before the call returned.
        Assert.Equal(9, ArcadeWaveManager.currentWave);
        Assert.Equal(GameState.Playing, GameManager.currentState);
        Assert.Equal(pauses + 1, a.Run.LogLines.Count("Pausing Game"));
    }

    /// <summary>
    /// Endless mode counts in its own waveCounter: the button starts it at 1, and two more waves
    /// bring it to 3 and the pause.
    /// </summary>
    [Fact]
    public void Endless_waves_show_the_advert_on_their_own_third_wave()
    {
        using var run = new GameRun();
        run.Frames(2);
        Adverts.Service = House();
        run.Handler<BtnEndlessMode>("Main Menu", "BtnEndless").OnClick();
        run.Frames(1);
        var director = run.Object("Endless Mode").GetComponent<EndlessWaveManager>()!;
        Assert.Equal(1, EndlessWaveManager.waveCounter);
        director.StartNewWave();
        Assert.Equal(GameState.Playing, GameManager.currentState);
        director.StartNewWave();
        Assert.Equal(GameState.Pause, GameManager.currentState);
        // Longer than the 2 seconds of the advert, so its end has lifted the pause by now.
        run.Seconds(2.5f);
        Assert.Equal(GameState.Playing, GameManager.currentState);
    }

    /// <summary>
    /// Each row names a panel, its button, the handler type expected on it and the menu it must
    /// lead to. Restart goes to the weapon menu and not straight into a new game.
    /// </summary>
    public static TheoryData<string, string, Type, MenuState> MenuButtons => new()
    {
        { "Pause Menu", "BtnMainMenu", typeof(BtnMainMenu), MenuState.MainMenu },
        { "Game Over Menu", "BtnRestart", typeof(BtnRestart), MenuState.WeaponMenu },
    };

    [Theory]
    [MemberData(nameof(MenuButtons))]
    public void Main_menu_and_restart_go_on_after_the_advert_or_at_once_without_one(string panel, string button, Type kind, MenuState menu)
    {
        using var run = new GameRun();
        run.Frames(2);
        // Looked up by base type, so one test body serves both buttons; IsType then demands the
        // exact class. The click is called on the handler directly and does not need its panel to
        // be showing.
        var handler = run.Object(panel).Transform.FindDeep(button)!.SceneObject.Components.OfType<ButtonHandler>().Single();
        Assert.IsType(kind, handler);

        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(2);
        Adverts.Service = House();
        handler.OnClick();
        run.Frames(1);
        // The game is still in play while the advert is up: leaving it is left to the advert's
        // answer.
        Assert.Equal(GameState.Playing, GameManager.currentState);
        run.Seconds(2.5f);
        Assert.Equal(GameState.NotStart, GameManager.currentState);
        Assert.Equal(menu, MenuManager.currentState);

        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(2);
        Adverts.Service = new NoAdService();
        handler.OnClick();
        // Checked with no frame in between, so without an advert the change of state and menu
        // happens inside OnClick.
        Assert.Equal(GameState.NotStart, GameManager.currentState);
        Assert.Equal(menu, MenuManager.currentState);
    }
}
