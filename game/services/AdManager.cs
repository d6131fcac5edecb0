using Rotfall.Engine;
using Rotfall.Engine.Ads;
using Rotfall.Game.Content;

namespace Rotfall.Game;

/// <summary>The one way to adverts: shows the ordinary or the rewarded video and calls back success or failure, exactly one of them.</summary>
public sealed class AdManager : Component
{
    public const string VideoPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    // The design names this field; it keeps that name rather than the house prefix.
#pragma warning disable IDE1006
    private static AdManager? instance_;
#pragma warning restore IDE1006

    public Action? onSuccess;
    public Action? onFail;

    /// <summary>The manager: the one in the scene, or a new "[AdManager]" object when there is none.</summary>
    public static AdManager Instance
    {
        get
        {
            if (!IsLive(instance_)) instance_ = World.Current.FindComponent<AdManager>(includeInactive: true);
            if (!IsLive(instance_)) instance_ = new SceneObject("[AdManager]").AddComponent<AdManager>();
            return instance_!;
        }
    }

    public static void ClearStatics() => instance_ = null;

    // A manager from a world that is gone (a new world per test run) counts as none.
    private static bool IsLive(AdManager? m) => m is not null && !m.IsDestroyed && m.World == World.Current;

    protected override void OnCreated()
    {
        if (!IsLive(instance_)) instance_ = this;
        if (instance_ != this)
        {
            SceneObject.Destroy();
            return;
        }
        SceneObject.SurvivesSceneLoad = true;
    }

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }

    public void ShowNonRewardedAd(Action? onSuccess, Action? onFail) => Show(VideoPlacement, onSuccess, onFail);

    public void ShowRewardedAd(Action? onSuccess, Action? onFail) => Show(RewardedPlacement, onSuccess, onFail);

    private void Show(string placement, Action? success, Action? fail)
    {
        onSuccess = success;
        onFail = fail;
        var service = Adverts.Service;
        if (service.IsReady(placement))
        {
            HouseAdCopy.Apply(placement);
            service.Show(placement, HandleShowResult);
            return;
        }
        Call(ref onFail);
    }

    // The stored callbacks are spent once called, so a result arriving after a newer request already failed
    // for want of an advert cannot call that request back a second time.
    private void Call(ref Action? callback)
    {
        var c = callback;
        onSuccess = null;
        onFail = null;
        c?.Invoke();
    }

    private void HandleShowResult(AdResult result)
    {
        switch (result)
        {
            case AdResult.Failed:
                Log.Error("The ad failed to be shown.");
                Call(ref onFail);
                break;
            case AdResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                Call(ref onFail);
                break;
            case AdResult.Finished:
                Log.Info("The ad was successfully shown.");
                Call(ref onSuccess);
                break;
        }
    }
}
