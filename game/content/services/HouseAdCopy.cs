using Rotfall.Engine.Ads;

namespace Rotfall.Game.Content;

/// <summary>The house advert's words in the current language (read at each showing, so a language switch shows).</summary>
public static class HouseAdCopy
{
    public static void Apply()
    {
        if (!TextStore.IsLoaded) return;
        Adverts.HouseContent = new HouseAdContent(
            Title: "ROTFALL",
            Tagline: TextStore.Get("Ad_Tagline"),
            CallToAction: TextStore.Get("Ad_CallToAction"),
            Badge: TextStore.Get("Ad_Badge"),
            Skip: TextStore.Get("Ad_Skip"),
            EndsIn: TextStore.Get("Ad_EndsIn"));
    }
}
