/*
 * Drives adverts frame by frame in a headless UI scene and checks what their callbacks report. A
 * test shows an advert through a service, steps the scene's host and reads the collected results,
 * where one show must give one outcome. Game time is all but stopped, so an advert's progress has
 * to come from real time. Time.Scale and the chosen advert service are static, so Dispose sets
 * both for the tests that follow.
 */
using System.Numerics;
using Rotfall.Engine.Ads;
using Rotfall.Engine.Tests.Ui;
using Rotfall.Engine.Ui;

namespace Rotfall.Engine.Tests.Ads;

public sealed class HouseAdvertTests : IDisposable
{
    /// <summary>
    /// A fixed spot, not read from the advert, so moving the skip button in its layout means
    /// changing this too.
    /// </summary>
    private static readonly Vector2 SkipSpot = new(340f, 250f);
    private readonly UiTestScene _s = new();
    private readonly List<AdResult> _results = new();

    public HouseAdvertTests()
    {
        // Behind an advert the game is paused all but to a standstill.
        Time.Scale = 1e-11f;
        Adverts.HouseContent = new HouseAdContent("GAME", "Tagline", "Play now");
    }

    public void Dispose()
    {
        Time.Scale = 1f;
        Adverts.Service = new NoAdService();
    }

    private HouseAdService Service(float duration = 3f, float skipAfter = 1f) => new() { Duration = duration, SkipAfter = skipAfter };

    private static string Countdown(HouseAdvert ad) => ad.Transform.FindDeep("Countdown")!.SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void Runs_its_countdown_on_real_time_while_game_time_stands_still_and_finishes_once()
    {
        var service = Service();
        Assert.True(service.IsReady("video"));
        service.Show("video", _results.Add);
        var ad = service.Showing!;
        Assert.NotNull(ad);
        Assert.False(service.IsReady("video"));
        Assert.Empty(_results);
        double gameStart = Time.Now;

        _s.Host.Step();
        // Sixty frames count as one second here. After one frame about 2.98 s remain and the text
        // says 3, so it rounds up; after 61 frames 1.98 s remain and it says 2.
        Assert.Equal("Ends in 3", Countdown(ad));
        Assert.False(ad.SkipButton!.ActiveSelf);
        _s.Host.RunFrames(60);
        Assert.Equal("Ends in 2", Countdown(ad));
        Assert.True(ad.SkipButton.ActiveSelf);
        Assert.Empty(_results);

        // This makes 181 frames in all, just past the 3 s duration.
        _s.Host.RunFrames(120);
        Assert.Equal(new[] { AdResult.Finished }, _results);
        Assert.True(ad.IsDestroyed || ad.SceneObject.IsDestroyed);
        Assert.Null(service.Showing);
        Assert.True(service.IsReady("video"));
        Assert.True(Time.Now - gameStart < 1e-6, "game time moved");

        // Runs on after the end to catch a callback that comes twice.
        _s.Host.RunFrames(120);
        Assert.Single(_results);
    }

    [Fact]
    public void The_skip_button_works_only_once_shown_and_reports_skipped_once()
    {
        var service = Service(duration: 10f, skipAfter: 2f);
        service.Show("rewardedVideo", _results.Add);
        var ad = service.Showing!;
        _s.Host.Step();
        // A click where the button will be, before it is shown, lands on the backdrop and does nothing.
        _s.MouseFrame(SkipSpot, true);
        _s.MouseFrame(SkipSpot, false);
        // A direct call is refused as well, so the wait does not rest only on the button being
        // hidden.
        Assert.False(ad.Skip());
        Assert.Empty(_results);

        // These 120 frames cover the 2 s wait by themselves.
        _s.Host.RunFrames(120);
        Assert.True(ad.CanSkip);
        _s.MouseFrame(SkipSpot, true);
        _s.MouseFrame(SkipSpot, false);
        Assert.Equal(new[] { AdResult.Skipped }, _results);
        // Runs past the full 10 s, when a countdown left alive after the skip would add a Finished
        // to the list.
        _s.Host.RunFrames(60 * 10);
        Assert.Single(_results);
        Assert.True(service.IsReady("rewardedVideo"));
    }

    [Fact]
    public void Sits_above_the_game_interface_and_keeps_clicks_from_its_buttons()
    {
        // The button lies under the point clicked below, so only the advert can keep the click
        // from it.
        var (under, _) = _s.AddButton("Under", Vector2.Zero, new Vector2(400, 300));
        int clicks = 0;
        under.Click += () => clicks++;
        var service = Service(duration: 5f);
        service.Show("video", _results.Add);
        Assert.True(service.Showing!.GetComponent<UiRoot>()!.Depth > _s.Root.Depth);
        _s.Host.Step();
        _s.MouseFrame(Vector2.Zero, true);
        _s.MouseFrame(Vector2.Zero, false);
        Assert.Equal(0, clicks);

        // Once the advert has ended the same click counts, which proves that the earlier zero was
        // not a missed button.
        _s.Host.RunFrames(60 * 5);
        Assert.Equal(new[] { AdResult.Finished }, _results);
        _s.MouseFrame(Vector2.Zero, true);
        _s.MouseFrame(Vector2.Zero, false);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_second_show_while_one_is_up_fails_on_the_next_frame_and_leaves_the_first_running()
    {
        var service = Service();
        service.Show("video", _results.Add);
        var first = service.Showing;
        var second = new List<AdResult>();
        service.Show("video", second.Add);
        // The refusal is not reported inside Show; the callback has to wait for a frame.
        Assert.Empty(second);
        _s.Host.Step();
        Assert.Equal(new[] { AdResult.Failed }, second);
        Assert.Same(first, service.Showing);
        // 200 frames outlast the 3 s advert, so the first callback still gets its own result and
        // the second gets nothing more.
        _s.Host.RunFrames(200);
        Assert.Equal(new[] { AdResult.Finished }, _results);
        Assert.Single(second);
    }

    [Fact]
    public void Plays_a_moving_clip_the_title_punching_in_figures_walking_and_a_gun_flashing()
    {
        var service = Service(duration: 6f, skipAfter: 1f);
        service.Show("video", _results.Add);
        var ad = service.Showing!;
        // These helpers look the parts up by name on each call, so they read the present state,
        // and renaming a part in the advert breaks them.
        float TitleSize() => ad.Transform.FindDeep("Title")!.SceneObject.GetComponent<Label>()!.FontSize;
        Vector3 Walker() => ad.Transform.FindDeep("Walker Mid")!.LocalPosition;
        float Flash() => ad.Transform.FindDeep("Muzzle Flash")!.SceneObject.GetComponent<Sprite>()!.Color.A;

        _s.Host.Step();
        float opening = TitleSize();
        var early = Walker();
        _s.Host.RunFrames(30);
        Assert.True(opening > 100f, $"the title opens big ({opening})");
        // An exact match: by 31 frames, about half a second, the title must have settled on its
        // final size and not merely be near it.
        Assert.Equal(86f, TitleSize());
        Assert.True(Walker().X < early.X - 5f, "the figure walks towards the gun");

        // Shots every 1.1 s from half a second in: the flash shows for a moment at each and is gone between.
        var seen = new List<float>();
        // Covers about 0.53 s to 2.5 s, so the shot at 1.6 s falls inside and the next, at 2.7 s,
        // does not.
        for (int f = 0; f < 120; f++) { _s.Host.Step(); seen.Add(Flash()); }
        Assert.Contains(seen, a => a > 0.5f);
        Assert.True(seen.Count(a => a > 0.5f) < 20, "the flash is brief");
        Assert.Empty(_results);
    }

    // The names a player types after --ads, in any case, each giving the service that behaves as named.
    [Theory]
    [InlineData("none", false)]
    [InlineData("NONE", false)]
    [InlineData("Fail", true)]
    public void Stand_ins_without_an_advert_fail_on_the_next_frame_never_inside_the_call(string name, bool ready)
    {
        Assert.True(Adverts.TryParseMode(name, out var mode));
        var service = Adverts.Use(mode);
        Assert.Same(service, Adverts.Service);
        // "Fail" claims to be ready and then fails, while "none" is not ready but still answers a
        // show with Failed, so a caller gets its callback in both cases.
        Assert.Equal(ready, service.IsReady("video"));
        service.Show("video", _results.Add);
        Assert.Empty(_results);
        _s.Host.Step();
        Assert.Equal(new[] { AdResult.Failed }, _results);
        _s.Host.RunFrames(5);
        Assert.Single(_results);
    }

    [Fact]
    public void The_house_mode_shows_its_own_advert_to_the_end()
    {
        Assert.True(Adverts.TryParseMode("House", out var mode));
        // No duration is set, so the service's own default applies, and the 661 frames run here
        // must outlast it.
        var service = Assert.IsType<HouseAdService>(Adverts.Use(mode));
        Assert.True(service.IsReady("video"));
        service.Show("video", _results.Add);
        _s.Host.Step();
        Assert.NotNull(service.Showing);
        Assert.Empty(_results);
        _s.Host.RunFrames(60 * 11);
        Assert.Equal(new[] { AdResult.Finished }, _results);
    }

    [Theory]
    [InlineData("always")]
    [InlineData("")]
    [InlineData(" house")]
    public void An_unknown_mode_name_is_refused_and_means_no_adverts(string name)
    {
        // " house" shows that names are not trimmed. The out value is None on refusal, so a caller
        // that ignores the result gets no adverts.
        Assert.False(Adverts.TryParseMode(name, out var mode));
        Assert.Equal(AdMode.None, mode);
    }
}
