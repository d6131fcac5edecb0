namespace Rotfall.Engine;

/// <summary>Where voices sound: a real device, or nowhere. The cue player's logical state never depends on which.</summary>
public abstract class AudioBackend
{
    /// <summary>True when sound reaches a device.</summary>
    public abstract bool HasDevice { get; }

    internal abstract void Start(Voice v, float gain, float pan);
    /// <summary>Called every frame while the voice plays; a looping voice that the device finished is started again here.</summary>
    internal abstract void Update(Voice v, float gain, float pan);
    internal abstract void Stop(Voice v);
    /// <summary>Called once a frame, before the voices are moved on: the real time the last frame's gains and pans held for.</summary>
    internal virtual void Elapse(float seconds) { }
    internal abstract void SetMasterVolume(float volume);
    internal abstract void Shutdown();
}
