/*
 * Walks through the More Coins panel: two social offers that pay once each, and a video offer that
 * can be taken again. OpenPanel starts a run, optionally with a seeded store, and opens the panel;
 * the tests then click and compare coins, stored flags, visible buttons and sound. Coins are paid
 * at the social click, while the sound and hiding wait for a delayed success on game time. The
 * browser hook and the advert service are static, so the constructor and Dispose reset them.
 */
using Rotfall.Engine;
using Rotfall.Engine.Ads;
using Rotfall.Engine.Net;
using Rotfall.Engine.Storage;
using Rotfall.Game;
using Rotfall.Game.Content;

namespace Rotfall.Game.Tests.Services;

public sealed class FreeCoinsTests : IDisposable
{
    /// <summary>
    /// Filled by the browser hook in the order of opening, so a test can check both which pages
    /// were asked for and that none was asked for twice.
    /// </summary>
    private readonly List<string> _opened = new();

    public FreeCoinsTests()
    {
        AdManager.ClearStatics();
        Browser.ClearRecord();
        Browser.Hook = _opened.Add;
    }

    public void Dispose()
    {
        Browser.Hook = null;
        Browser.ClearRecord();
        Adverts.Service = new NoAdService();
        AdManager.ClearStatics();
    }

    private const string Panel = "More Coins Menu";

    /// <summary>
    /// The seed action fills the settings store for the new run, which is how a test stands in for
    /// an earlier session. The caller owns the run and disposes it.
    /// </summary>
    private static GameRun OpenPanel(Action<SettingsStore>? seed = null)
    {
        var run = new GameRun(seedStore: seed);
        run.Frames(2);
        run.Handler<BtnMoreCoins>("Main Menu", "BtnMoreCoins").OnClick();
        // The panel flies in on real time; click only once it has landed.
        run.Seconds(1f);
        return run;
    }

    /// <summary>
    /// Takes the parents into account, so a button that is active itself still counts as not shown
    /// while its panel is closed.
    /// </summary>
    private static bool Shown(GameRun run, string button) => run.Object(button).ActiveInHierarchy;

    [Fact]
    public void The_social_offers_are_taken_once_each_in_order_and_pay_at_the_click()
    {
        using var run = OpenPanel();
        Assert.True(Shown(run, "BtnFreeCoins"));
        Assert.True(Shown(run, "BtnFacebookLike"));
        Assert.False(Shown(run, "BtnTweet"));
        Assert.False(run.Object("Empty").ActiveSelf);
        // The base for the sums below: 100 for the like makes +100, and 100 more for the tweet
        // makes +200.
        int coins = DataManager.coins;

        run.ClickWithMouse(Panel, "BtnFacebookLike");
        Assert.Equal(coins + 100, DataManager.coins);
        Assert.Equal(coins + 100, run.Store.GetInt("Coins"));
        Assert.Equal(1, run.Store.GetInt("FacebookLike"));
        Assert.Equal(new[] { SocialValues.FacebookPage }, _opened);
        // The panel changes over on the next frame: the like offer goes and the tweet offer takes
        // its turn.
        run.Frames(1);
        Assert.False(Shown(run, "BtnFacebookLike"));
        Assert.True(Shown(run, "BtnTweet"));

        run.ClickWithMouse(Panel, "BtnTweet");
        Assert.False(Shown(run, "BtnTweet"));
        Assert.Equal(coins + 200, DataManager.coins);
        Assert.Equal(1, run.Store.GetInt("Tweeted"));
        Assert.Equal(new[] { SocialValues.FacebookPage, SocialValues.TwitterPage }, _opened);
        // Half a second or so of frames gives a hidden offer time to come back if something in the
        // panel turned it on again.
        run.Frames(30);
        Assert.False(Shown(run, "BtnFacebookLike") || Shown(run, "BtnTweet"));
        Assert.False(Shown(run, "BtnRateUs") || Shown(run, "BtnDailyReward"));
        Assert.True(Shown(run, "BtnFreeCoins"));
        // The grid closes up over the hidden offers: the video offer alone sits in the middle.
        Assert.Equal(0f, run.Object("BtnFreeCoins").Transform.LocalPosition.X);
    }

    [Fact]
    public void Taken_offers_stay_gone_after_a_restart_and_rate_and_daily_never_show()
    {
        // Both flags are stored as 1 before the run starts, as an earlier session would have left
        // them.
        using var run = OpenPanel(s => { s.SetInt("FacebookLike", 1); s.SetInt("Tweeted", 1); });
        run.Frames(10);
        foreach (var b in new[] { "BtnFacebookLike", "BtnTweet", "BtnRateUs", "BtnDailyReward" })
            Assert.False(Shown(run, b), b);
        Assert.True(run.LogLines.Contains("Ask for rate is not implemented yet."));
        int coins = DataManager.coins;
        // Hiding an offer already taken must not run its reward again, so neither the coins nor
        // the opened pages may change.
        run.Handler<BtnTweet>(Panel, "BtnTweet").HideIfNeeded();
        Assert.Equal(coins, DataManager.coins);
        Assert.Empty(_opened);
    }

    [Fact]
    public void Outside_the_panel_the_like_offer_hides_itself_a_second_after_the_click()
    {
        using var run = OpenPanel();
        var like = run.Handler<BtnFacebookLike>(Panel, "BtnFacebookLike");
        // Back to the main menu: the manager rests, game time runs.
        run.Handler<BtnBack>(Panel, "BtnBack").OnClick();
        GameManager.EnterGameState(GameState.NotStart);
        run.Frames(1);
        Assert.NotEqual(MenuState.MoreCoinsMenu, MenuManager.currentState);
        like.OnClick();
        Assert.True(like.IsScheduled("DoSuccess"));
        // The delay is one second: at 0.9 the offer is still active, and at 0.9 + 0.2 = 1.1 it has
        // hidden itself. Inside the panel the manager would have hidden it sooner and masked this.
        run.Seconds(0.9f);
        Assert.True(like.SceneObject.ActiveSelf);
        run.Seconds(0.2f);
        Assert.False(like.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_social_reward_pays_at_the_click_and_sounds_and_hides_a_second_of_game_time_later()
    {
        using var run = OpenPanel();
        Assert.True(SoundCues.Exists("Buy_Coins"));
        int coins = DataManager.coins;
        var like = run.Handler<BtnFacebookLike>(Panel, "BtnFacebookLike");
        var tweet = run.Handler<BtnTweet>(Panel, "BtnTweet");

        run.ClickWithMouse(Panel, "BtnFacebookLike");
        Assert.Equal(coins + 100, DataManager.coins);
        // The tweet offer appears a frame after the like is taken; without this step the mouse
        // would have nothing to hit.
        run.Frames(1);
        run.ClickWithMouse(Panel, "BtnTweet");
        Assert.Equal(coins + 200, DataManager.coins);
        // Both offers are hidden at once (the first by the panel's manager); each one's delayed success is still owed.
        Assert.False(like.SceneObject.ActiveSelf || tweet.SceneObject.ActiveSelf);
        Assert.True(like.IsScheduled("DoSuccess") && tweet.IsScheduled("GiveReward"));

        // The panel pauses the game, and the success waits on game time.
        run.Seconds(3f);
        Assert.False(SoundCues.IsPlaying("Buy_Coins"));
        run.ClickWithMouse(Panel, "BtnBack");
        Assert.Equal(GameState.NotStart, GameManager.currentState);
        // Game time runs again from the main menu. At 0.8 seconds both successes are still
        // waiting; 0.3 more makes 1.1 and both have run, although their objects are inactive.
        run.Seconds(0.8f);
        Assert.False(SoundCues.IsPlaying("Buy_Coins"));
        Assert.True(like.IsScheduled("DoSuccess") && tweet.IsScheduled("GiveReward"));
        run.Seconds(0.3f);
        Assert.True(SoundCues.IsPlaying("Buy_Coins"));
        Assert.False(like.IsScheduled("DoSuccess") || tweet.IsScheduled("GiveReward"));
        Assert.False(like.SceneObject.ActiveSelf || tweet.SceneObject.ActiveSelf);
        Assert.Equal(coins + 200, DataManager.coins);

        // Coins and both flags are on disk, as a restart reads them.
        var reread = SettingsStore.Open(run.Store.FilePath!);
        Assert.Equal(coins + 200, reread.GetInt("Coins"));
        Assert.Equal(1, reread.GetInt("FacebookLike"));
        Assert.Equal(1, reread.GetInt("Tweeted"));
    }

    public enum Video { Watched, Skipped, NotReady }

    [Theory]
    [InlineData(Video.Watched, 200)]
    [InlineData(Video.Skipped, 0)]
    [InlineData(Video.NotReady, 0)]
    public void Two_rewarded_videos_pay_only_when_watched_to_the_end(Video video, int gain)
    {
        using var run = OpenPanel();
        // The times fit the loop: 0.6 seconds is past the skip limit, and the 2.5 seconds after it
        // outlast the whole advert, so the second round starts with none up.
        var house = new HouseAdService { Duration = 2f, SkipAfter = 0.5f };
        Adverts.Service = video == Video.NotReady ? new NoAdService() : house;
        int coins = DataManager.coins;
        // Two rounds show that the offer can be taken again: watched to the end it pays 2 × 100 =
        // 200, otherwise nothing.
        for (int i = 0; i < 2; i++)
        {
            run.ClickWithMouse(Panel, "BtnFreeCoins");
            if (video == Video.Skipped)
            {
                run.Seconds(0.6f);
                Assert.True(house.Showing!.Skip());
            }
            run.Seconds(2.5f);
        }
        Assert.Equal(coins + gain, DataManager.coins);
        Assert.Equal(coins + gain, run.Store.GetInt("Coins"));
        Assert.True(Shown(run, "BtnFreeCoins"));
        // The second reward landed about half a second ago; its sound is still playing.
        Assert.Equal(gain > 0, SoundCues.IsPlaying("Buy_Coins"));
    }
}
