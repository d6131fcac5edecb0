namespace Rotfall.Engine.Ads;

/// <summary>An advert provider: placements are named by the game; results come back once, on the frame loop.</summary>
public interface IAdService
{
    /// <summary>Whether an advert of this placement could be shown now.</summary>
    bool IsReady(string placement);

    /// <summary>Shows an advert of the placement; <paramref name="onResult"/> is called exactly once, in a later frame.</summary>
    void Show(string placement, Action<AdResult> onResult);
}
