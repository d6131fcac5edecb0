namespace Rotfall.Engine;

/// <summary>Plays one clip on its object (the start-up jingle, the panel sounds) and tells whether it still plays.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    /// <summary>0 to 1.</summary>
    public float volume = 1f;
    /// <summary>Fades and pans with distance from the listener; off means heard the same everywhere.</summary>
    public bool positional;
    public float minDistance = 2f;
    public float maxDistance = 60f;
    /// <summary>Starts playing when the component is enabled.</summary>
    public bool playOnEnable;

    public bool IsPlaying => SceneObject is not null && AudioSystem.Of(World).IsPlaying(this);

    public void Play() => AudioSystem.Of(World).Play(this);

    public void Stop() => AudioSystem.Of(World).Stop(this);

    protected override void OnEnabled()
    {
        if (playOnEnable) Play();
    }

    // A source on an object switched off or destroyed falls silent, as it would on a device.
    protected override void OnDisabled() => Stop();
}
