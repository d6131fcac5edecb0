using Rotfall.Engine.Ads;

namespace Rotfall.Game.Content;

/// <summary>The house advert's words in the current language (read at each showing, so a language switch shows).</summary>
public static class HouseAdCopy
{
    /// <summary>The rewarded video says what watching it to the end earns; the ordinary one has nothing to ask of the player.</summary>
    public static void Apply(string placement)
    {
        if (!TextStore.IsLoaded) return;
        Adverts.HouseContent = new HouseAdContent(
            Title: "ROTFALL",
            Tagline: TextStore.Get("Ad_Tagline"),
            CallToAction: placement == AdManager.RewardedPlacement ? TextStore.Get("Ad_Reward") : "",
            Badge: TextStore.Get("Ad_Badge"),
            Skip: TextStore.Get("Ad_Skip"),
            EndsIn: TextStore.Get("Ad_EndsIn"));
    }
}
