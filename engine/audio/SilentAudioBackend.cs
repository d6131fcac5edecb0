namespace Rotfall.Engine;

/// <summary>No device (headless host, a machine without sound): voices are timed but nothing is written.</summary>
public sealed class SilentAudioBackend : AudioBackend
{
    public override bool HasDevice => false;
    internal override void Start(Voice v, float gain, float pan) { }
    internal override void Update(Voice v, float gain, float pan) { }
    internal override void Stop(Voice v) { }
    internal override void SetMasterVolume(float volume) { }
    internal override void Shutdown() { }
}
