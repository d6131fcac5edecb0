namespace Rotfall.Engine.Ads;

/// <summary>An advert service with nothing to show: never ready, and a show asked for anyway fails.</summary>
public sealed class NoAdService : IAdService
{
    public bool IsReady(string placement) => false;

    public void Show(string placement, Action<AdResult> onResult) => AdResultCarrier.Deliver(placement, AdResult.Failed, onResult);
}
