using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Removes objects meant for one platform; only the Android flag is consulted.</summary>
public sealed class PlatformControl : Component
{
    public bool Android;
    public bool iOS;
    public bool Linux;
    public bool NACL;
    public bool Mac;

    protected override void OnCreated()
    {
        if (Android && AppInfo.Platform == PlatformKind.Android) return;
        SceneObject.Destroy();
    }
}
