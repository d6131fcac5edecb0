namespace Rotfall.Engine.Ads;

/// <summary>An advert service that says it is ready but whose every advert fails (a broken network, a bad fill).</summary>
public sealed class FailingAdService : IAdService
{
    public bool IsReady(string placement) => true;

    public void Show(string placement, Action<AdResult> onResult) => AdResultCarrier.Deliver(placement, AdResult.Failed, onResult);
}
