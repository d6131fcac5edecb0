/*
 * Checks what each AdMode does with the two placements, first through AdManager's callbacks and
 * then through the real menus. Adverts.Use installs a service for the mode, a request goes to the
 * manager, and the outcome is read from when the callbacks run and whether a house advert is up.
 * The service and the manager's instance are static, so both are reset around each test.
 */
using Rotfall.Engine;
using Rotfall.Engine.Ads;

namespace Rotfall.Game.Tests.Services;

/// <summary>Which adverts each stand-in offers, and the desktop's choice: only the video the player asks for.</summary>
public sealed class AdvertChoiceTests : IDisposable
{
    public AdvertChoiceTests() => AdManager.ClearStatics();

    public void Dispose()
    {
        Adverts.Service = new NoAdService();
        AdManager.ClearStatics();
    }

    /// <summary>
    /// AtOnce means the failure callback ran inside the call; Shown means an advert came up and
    /// later paid; Failed means the failure came on a later frame.
    /// </summary>
    public enum Outcome { AtOnce, Shown, Failed }

    [Theory]
    [InlineData(AdMode.Rewarded, AdManager.VideoPlacement, Outcome.AtOnce)]
    [InlineData(AdMode.Rewarded, AdManager.RewardedPlacement, Outcome.Shown)]
    [InlineData(AdMode.House, AdManager.VideoPlacement, Outcome.Shown)]
    [InlineData(AdMode.House, AdManager.RewardedPlacement, Outcome.Shown)]
    [InlineData(AdMode.None, AdManager.VideoPlacement, Outcome.AtOnce)]
    [InlineData(AdMode.None, AdManager.RewardedPlacement, Outcome.AtOnce)]
    [InlineData(AdMode.Fail, AdManager.VideoPlacement, Outcome.Failed)]
    [InlineData(AdMode.Fail, AdManager.RewardedPlacement, Outcome.Failed)]
    public void Each_mode_offers_its_placements(AdMode mode, string placement, Outcome outcome)
    {
        using var run = new GameRun();
        run.Frames(2);
        // The second argument names the placement that Rewarded mode offers. House shows both
        // placements all the same, and None and Fail show neither.
        Adverts.Use(mode, AdManager.RewardedPlacement);
        int ok = 0, fail = 0;
        if (placement == AdManager.VideoPlacement) AdManager.Instance.ShowNonRewardedAd(() => ok++, () => fail++);
        else AdManager.Instance.ShowRewardedAd(() => ok++, () => fail++);
        // No advert ready answers inside the call; a shown or failing one on a later frame.
        Assert.Equal(outcome == Outcome.AtOnce ? 1 : 0, fail);
        // Three frames are enough for an advert to be up and far too few for it to end, so Shown
        // can be told from the other outcomes here.
        run.Frames(3);
        bool up = Adverts.Service is HouseAdService h && h.Showing is not null;
        Assert.Equal(outcome == Outcome.Shown, up);
        run.Seconds(11f);
        Assert.Equal(outcome == Outcome.Shown ? 1 : 0, ok);
        // The sum holds for all three outcomes: one answer per request, whichever way it goes.
        Assert.Equal(1, ok + fail);
    }

    [Fact]
    public void On_the_desktop_leaving_a_game_is_immediate_and_the_asked_for_video_pays()
    {
        using var run = new GameRun();
        run.Frames(2);
        Adverts.Use(AdMode.Rewarded, AdManager.RewardedPlacement);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Seconds(1f);
        run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
        run.Seconds(1f);
        run.Handler<BtnMainMenu>("Pause Menu", "BtnMainMenu").OnClick();
        // Read straight after the click with no frame run, so leaving the game did not wait for an
        // advert.
        Assert.Equal(GameState.NotStart, GameManager.currentState);
        Assert.Equal(MenuState.MainMenu, MenuManager.currentState);
        Assert.Null(((HouseAdService)Adverts.Service).Showing);

        run.Seconds(1f);
        run.Handler<BtnMoreCoins>("Main Menu", "BtnMoreCoins").OnClick();
        run.Seconds(1f);
        // Taken after the game has been left and just before the video, so the 100 coins below can
        // be put down to the video alone.
        int coins = DataManager.coins;
        run.ClickWithMouse("More Coins Menu", "BtnFreeCoins");
        Assert.NotNull(((HouseAdService)Adverts.Service).Showing);
        // The wait outlasts the advert that Adverts.Use set up; the coins come with its end, not
        // with the click.
        run.Seconds(11f);
        Assert.Equal(coins + 100, DataManager.coins);
    }
}
