namespace Rotfall.Engine.Ads;

/// <summary>Hands a result to its callback in the next frame's update, so a caller is never called back from inside its own show request.</summary>
public sealed class AdResultCarrier : Component
{
    private Action<AdResult>? _onResult;
    private AdResult _result;

    /// <summary>Queues the result on a small object of the current world.</summary>
    public static void Deliver(string placement, AdResult result, Action<AdResult> onResult)
    {
        var o = new SceneObject("[Advert Result " + placement + "]") { SurvivesSceneLoad = true };
        o.AddComponent<AdResultCarrier>(c => { c._onResult = onResult; c._result = result; });
    }

    protected override void OnUpdate()
    {
        var handler = _onResult;
        if (handler is null) return;
        _onResult = null;
        SceneObject.Destroy();
        Adverts.Invoke(handler, _result);
    }
}
