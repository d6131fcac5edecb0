/*
 * Checks that the banner's freeze nests properly with the pause menu and the between-wave advert,
 * whichever comes first. Each stopping test starts arcade mode, halts the game through Stop,
 * resumes it through PlayOn, and closes the banner before or after that. Two values are followed
 * throughout: the game state, which the menu and advert change at once, and Time.Scale, which
 * stays 0 while the banner is up. A last test does the same for the volume. The advert service and
 * AdManager's counters are static, so they are reset around every test.
 */
using KRAD;
using Rotfall.Engine;
using Rotfall.Engine.Ads;
using Rotfall.Game;

namespace Rotfall.Game.Tests.Services.Promo;

/// <summary>The banner and the other things that stop the game (the pause menu, the between-wave advert), in both orders.</summary>
public sealed class PromoTimeScaleTests : IDisposable
{
    private readonly PromoServer _server = new();
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "rotfall-promo-" + Guid.NewGuid().ToString("N")[..12]);

    public PromoTimeScaleTests()
    {
        Directory.CreateDirectory(_dataDir);
        AdManager.ClearStatics();
    }

    public void Dispose()
    {
        // The tests install a HouseAdService in this static slot, so it is replaced here to keep
        // adverts out of later tests.
        Adverts.Service = new NoAdService();
        AdManager.ClearStatics();
        _server.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    public enum Stopper { PauseMenu, Advert }

    /// <summary>
    /// Works only while a HouseAdService is installed. Throwing when no advert is up makes a
    /// missing advert fail here with a clear message.
    /// </summary>
    private static HouseAdvert Advert() => ((HouseAdService)Adverts.Service).Showing ?? throw new InvalidOperationException("no advert up");

    /// <summary>
    /// Needs arcade mode to be running already, since the advert branch looks up the wave manager
    /// in the world.
    /// </summary>
    private static void Stop(PromoRun p, Stopper how)
    {
        if (how == Stopper.PauseMenu)
        {
            p.Run.Input.TapKey(Key.Escape);
            p.Run.Frames(1);
            return;
        }
        // The third wave since the reset stops the game for its advert.
        var director = p.Run.World.FindComponent<ArcadeWaveManager>()!;
        // Starting from 2 makes the next call the third wave, so no waves have to be played out.
        ArcadeWaveManager.waveCounter = 2;
        director.StartNewWave();
        p.Run.Frames(1);
        Assert.NotNull(Advert());
    }

    private static void PlayOn(PromoRun p, Stopper how)
    {
        // The resume button is reached through its handler, not a mouse click, so it works even
        // with the banner lying over the menu.
        if (how == Stopper.PauseMenu) p.Run.Handler<BtnResume>("Pause Menu", "BtnResume").OnClick();
        else Assert.True(Advert().Skip());
        p.Run.Frames(3);
    }

    private static void AssertFrozen(PromoRun p, string what)
    {
        var at = Time.Now;
        p.Run.Frames(20);
        // The small tolerance allows for a paused scale that is tiny but not zero. At full speed
        // ten frames already add more than 0.1 s, so a running game cannot pass.
        Assert.True(Time.Now - at < 1e-6, $"{what}: game time ran on ({Time.Now - at} s)");
    }

    [Theory]
    [InlineData(Stopper.PauseMenu)]
    [InlineData(Stopper.Advert)]
    public void A_banner_over_a_stopped_game_leaves_it_stopped_when_closed(Stopper how)
    {
        PromoRun.ServeDefaults(_server);
        // A duration of 60 s keeps the advert from ending by itself during the test, and a skip
        // delay of 0 lets PlayOn skip it at once.
        Adverts.Service = new HouseAdService { Duration = 60f, SkipAfter = 0f };
        using var p = new PromoRun(_server, _dataDir);
        p.Run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        p.Run.Frames(2);
        Stop(p, how);
        Assert.Equal(PauseState.PausedTimeScale, Time.Scale);

        p.FramesUntil(() => p.Plugin.pauseInvoked, "the banner to show");
        Assert.Equal(0f, Time.Scale);
        p.Plugin.DoClose();
        // Closing must go back to the paused scale, not to 1, or the game would run on behind the
        // menu or advert.
        Assert.Equal(PauseState.PausedTimeScale, Time.Scale);
        Assert.Equal(GameState.Pause, GameManager.currentState);
        AssertFrozen(p, "closed banner over " + how);

        PlayOn(p, how);
        Assert.Equal(GameState.Playing, GameManager.currentState);
        Assert.Equal(1f, Time.Scale);
    }

    [Theory]
    [InlineData(Stopper.PauseMenu)]
    [InlineData(Stopper.Advert)]
    public void What_stops_or_resumes_the_game_under_a_showing_banner_keeps_it_frozen_and_takes_effect_on_close(Stopper how)
    {
        PromoRun.ServeDefaults(_server);
        Adverts.Service = new HouseAdService { Duration = 60f, SkipAfter = 0f };
        using var p = new PromoRun(_server, _dataDir);
        p.Run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        p.Run.Frames(2);
        // An advert that starts before the banner and ends behind it; the pause key pressed with the banner up.
        if (how == Stopper.Advert) Stop(p, how);

        p.FramesUntil(() => p.Plugin.pauseInvoked, "the banner to show");
        if (how == Stopper.PauseMenu) Stop(p, how);
        else PlayOn(p, how);
        // The state changes straight away under the banner, while the scale checked below stays at
        // 0 until the banner closes.
        Assert.Equal(how == Stopper.PauseMenu ? GameState.Pause : GameState.Playing, GameManager.currentState);
        AssertFrozen(p, how + " under the banner");
        Assert.Equal(0f, Time.Scale);

        p.Plugin.DoClose();
        if (how == Stopper.PauseMenu)
        {
            Assert.Equal(PauseState.PausedTimeScale, Time.Scale);
            AssertFrozen(p, "banner closed over the pause menu");
        }
        else
        {
            // The banner opened over a paused game, but the advert has ended since. Putting back
            // the scale found at opening would leave a game in the Playing state standing still.
            Assert.Equal(1f, Time.Scale);
            var at = Time.Now;
            p.Run.Frames(10);
            Assert.True(Time.Now > at + 0.1, "the game runs on once the banner is closed");
        }
    }

    [Fact]
    public void Closing_gives_back_the_volume_the_banner_found_and_a_close_with_nothing_muted_leaves_it()
    {
        PromoRun.ServeDefaults(_server);
        using var p = new PromoRun(_server, _dataDir);
        p.Run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        p.Run.Frames(2);
        // Set after PromoRun's own 0.7, so getting 0.8 back proves the volume is read when the
        // banner shows and not when the scene starts.
        AudioSystem.MasterVolume = 0.8f;
        p.FramesUntil(() => p.Plugin.pauseInvoked, "the banner to show");
        Assert.Equal(0f, AudioSystem.MasterVolume);
        p.Plugin.DoClose();
        Assert.Equal(0.8f, AudioSystem.MasterVolume);
        // A second close, with nothing muted by the banner any more, leaves the volume the player has now.
        AudioSystem.MasterVolume = 0.5f;
        p.Plugin.DoClose();
        Assert.Equal(0.5f, AudioSystem.MasterVolume);
        AudioSystem.MasterVolume = 1f;
    }
}
