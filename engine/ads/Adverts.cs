namespace Rotfall.Engine.Ads;

/// <summary>The program's advert service (none until the host chooses one) and the words of its house advert.</summary>
public static class Adverts
{
    private static IAdService _service = new NoAdService();

    /// <summary>The service every advert request goes to; by default nothing is ever ready.</summary>
    public static IAdService Service
    {
        get => _service;
        set => _service = value ?? new NoAdService();
    }

    /// <summary>What the house advert says; the game replaces it with its own, translated copy.</summary>
    public static HouseAdContent HouseContent { get; set; } = new("HOUSE ADVERT", "", "");

    /// <summary>Picks the stand-in service of a mode; <paramref name="rewardedPlacement"/> names the one placement the rewarded mode serves.</summary>
    public static IAdService Use(AdMode mode, string rewardedPlacement = "rewardedVideo")
    {
        Service = mode switch
        {
            AdMode.House => new HouseAdService(),
            AdMode.Rewarded => new HouseAdService { OnlyPlacement = rewardedPlacement },
            AdMode.Fail => new FailingAdService(),
            _ => new NoAdService(),
        };
        return Service;
    }

    /// <summary>Reads a mode name ("rewarded", "house", "none", "fail").</summary>
    public static bool TryParseMode(string text, out AdMode mode)
    {
        switch (text.ToLowerInvariant())
        {
            case "house": mode = AdMode.House; return true;
            case "rewarded": mode = AdMode.Rewarded; return true;
            case "none": mode = AdMode.None; return true;
            case "fail": mode = AdMode.Fail; return true;
            default: mode = AdMode.None; return false;
        }
    }

    /// <summary>Calls a result handler, keeping a faulty one from breaking the frame.</summary>
    internal static void Invoke(Action<AdResult> handler, AdResult result)
    {
        try { handler(result); }
        catch (Exception e) { Log.Error($"Advert result handler failed: {e}"); }
    }
}
