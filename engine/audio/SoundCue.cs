namespace Rotfall.Engine;

/// <summary>A named sound: one or more clips (one picked at random per play), a volume, looping, and whether it sounds from a place in the world.</summary>
public sealed class SoundCue
{
    private AudioClip[]? _clips;
    private readonly Lazy<AudioClip[]>? _making;

    /// <param name="name">The name plays and stops use; matched exactly.</param>
    /// <param name="clips">One or more clips; each play picks one of them at random. None throws.</param>
    public SoundCue(string name, params AudioClip[] clips)
    {
        if (clips.Length == 0) throw new ArgumentException("A cue needs at least one clip.", nameof(clips));
        Name = name;
        _clips = clips;
    }

    private SoundCue(string name, Func<AudioClip> make)
    {
        Name = name;
        _making = new Lazy<AudioClip[]>(() => [make()], LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// A cue whose clip is made on a worker thread from now on (long synthesised music need not hold up the first
    /// frame); the first play or look at <see cref="Clips"/> waits for it if it is not made yet. The clip is made
    /// once, as it would be here.
    /// </summary>
    /// <param name="name">The name plays and stops use; matched exactly.</param>
    /// <param name="make">Makes the one clip; an exception from it shows at the first play.</param>
    public static SoundCue MadeInBackground(string name, Func<AudioClip> make)
    {
        var cue = new SoundCue(name, make);
        // An error is seen again, and reported, by the first play.
        ClipMaker.Make(cue._making!);
        return cue;
    }

    public string Name { get; }
    public AudioClip[] Clips => _clips ??= _making!.Value;
    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Music follows <see cref="SoundCues.MusicVolume"/>; every other sound <see cref="SoundCues.EffectsVolume"/>.</summary>
    public bool IsMusic { get; set; }
    /// <summary>Positional cues fade with distance from the listener and pan to its side; 2D cues do not.</summary>
    public bool Positional { get; set; }
    /// <summary>Full volume up to this distance, then falling off as MinDistance / distance.</summary>
    public float MinDistance { get; set; } = 2f;
    /// <summary>Silent beyond this distance; the last quarter before it fades out.</summary>
    public float MaxDistance { get; set; } = 60f;
}
