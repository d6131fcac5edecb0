using Rotfall.Engine;

namespace Rotfall.Game.Tests;

/// <summary>Plays as a phone (the touch list instead of the mouse) until disposed.</summary>
internal sealed class PhonePlatform : IDisposable
{
    private readonly PlatformKind _before = AppInfo.Platform;
    public PhonePlatform() => AppInfo.Platform = PlatformKind.Android;
    public void Dispose() => AppInfo.Platform = _before;
}
