namespace Rotfall.Engine.Ads;

/// <summary>The local stand-in: always has one house advert ready, shown full screen on the interface in the current world.</summary>
public sealed class HouseAdService : IAdService
{
    /// <summary>Seconds of real time the advert runs before it finishes by itself.</summary>
    public float Duration { get; set; } = 10f;

    /// <summary>Seconds of real time before the skip button appears.</summary>
    public float SkipAfter { get; set; } = 4f;

    /// <summary>When set, only this placement ever has an advert ready; every other finds none, as with no network.</summary>
    public string? OnlyPlacement { get; set; }

    /// <summary>The advert on screen, if any.</summary>
    public HouseAdvert? Showing => _showing is { IsDestroyed: false, IsOver: false } ? _showing : null;

    private HouseAdvert? _showing;

    // One advert at a time: while one is up the next request finds nothing ready.
    public bool IsReady(string placement) => Showing is null && (OnlyPlacement is null || placement == OnlyPlacement);

    public void Show(string placement, Action<AdResult> onResult)
    {
        if (!IsReady(placement))
        {
            AdResultCarrier.Deliver(placement, AdResult.Failed, onResult);
            return;
        }
        _showing = HouseAdvert.Open(placement, Adverts.HouseContent, Duration, SkipAfter, onResult);
    }
}
