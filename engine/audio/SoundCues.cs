using System.Numerics;

namespace Rotfall.Engine;

/// <summary>The game's named sounds: register cues once, then play, stop and ask about them by name from anywhere.</summary>
public static class SoundCues
{
    private static readonly Dictionary<string, SoundCue> Cues = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    private static AudioSystem System => AudioSystem.Of(World.Current);

    /// <summary>Master volume 0 to 1 (values outside are clamped).</summary>
    public static float MasterVolume { get => AudioSystem.MasterVolume; set => AudioSystem.MasterVolume = value; }

    /// <summary>Group volumes 0 to 1 under the master volume; a change reaches playing sounds on the next frame.</summary>
    public static float MusicVolume { get => AudioSystem.MusicVolume; set => AudioSystem.MusicVolume = value; }
    public static float EffectsVolume { get => AudioSystem.EffectsVolume; set => AudioSystem.EffectsVolume = value; }

    /// <summary>Gain the mixer gives a playing cue now (its loudest voice), 0 when none plays; for checks and tests.</summary>
    /// <param name="name">The cue's registered name.</param>
    public static float GainOf(string name) => System.GainOf(name);

    /// <summary>Adds or replaces a cue under its name.</summary>
    public static SoundCue Register(SoundCue cue)
    {
        Cues[cue.Name] = cue;
        return cue;
    }

    /// <summary>Adds or replaces a cue of one clip.</summary>
    /// <param name="name">The cue's name, the one plays and stops use; matched exactly, and a second cue of the name replaces the first.</param>
    /// <param name="clip">The sound it plays.</param>
    /// <param name="volume">The cue's own volume, 0 to 1, under the music or effects volume.</param>
    /// <param name="loop">True to play until stopped; false to end when the clip does.</param>
    /// <param name="positional">True to sound from a place in the world, fading with distance from the listener and panning to its side; false plays evenly in both ears.</param>
    public static SoundCue Register(string name, AudioClip clip, float volume = 1f, bool loop = false, bool positional = false) =>
        Register(new SoundCue(name, clip) { Volume = volume, Loop = loop, Positional = positional });

    /// <summary>Registers a cue whose clip is made on a worker thread (see <see cref="SoundCue.MadeInBackground"/>).</summary>
    /// <param name="name">The cue's name, the one plays and stops use; matched exactly, and a second cue of the name replaces the first.</param>
    /// <param name="make">Makes the clip, once; a worker thread starts on it now, and a play that comes first makes it there and then.</param>
    /// <param name="volume">The cue's own volume, 0 to 1, under the music or effects volume.</param>
    /// <param name="loop">True to play until stopped; false to end when the clip does.</param>
    /// <param name="positional">True to sound from a place in the world, fading with distance from the listener and panning to its side; false plays evenly in both ears.</param>
    public static SoundCue RegisterInBackground(string name, Func<AudioClip> make, float volume = 1f, bool loop = false, bool positional = false) =>
        Register(SoundCue.MadeInBackground(name, make).With(volume, loop, positional));

    private static SoundCue With(this SoundCue cue, float volume, bool loop, bool positional)
    {
        cue.Volume = volume;
        cue.Loop = loop;
        cue.Positional = positional;
        return cue;
    }

    public static bool Exists(string name) => Cues.ContainsKey(name);

    public static SoundCue? Get(string name) => Cues.GetValueOrDefault(name);

    /// <summary>Plays a cue (at the listener for 2D cues; at the world origin for positional ones). An unknown name is logged once and ignored.</summary>
    public static void Play(string name) => Play(name, null, Vector3.Zero);

    /// <summary>Plays a cue at a fixed world position.</summary>
    /// <param name="name">The cue's registered name; an unknown one is logged once and ignored.</param>
    /// <param name="position">World position it sounds from; a 2D cue ignores it.</param>
    public static void Play(string name, Vector3 position) => Play(name, null, position);

    /// <summary>Plays a cue attached to a transform: the sound moves with it.</summary>
    /// <param name="name">The cue's registered name; an unknown one is logged once and ignored.</param>
    /// <param name="follow">Transform the sound moves with; it sounds from there even when the cue is not positional, and stays where the object last was if the object goes.</param>
    public static void Play(string name, Transform follow) => Play(name, follow, follow.Position);

    private static void Play(string name, Transform? follow, Vector3 position)
    {
        if (!Cues.TryGetValue(name, out var cue))
        {
            if (Warned.Add(name)) Log.Warning($"Sound cue '{name}' is not registered.");
            return;
        }
        System.Play(cue, follow, position);
    }

    /// <summary>Stops every playing instance of the cue.</summary>
    public static void Stop(string name) => System.Stop(name);

    public static bool IsPlaying(string name) => System.IsPlaying(name);

    /// <summary>Sets the volume (0 to 1) of every playing instance of the cue, for fades and layers; later plays start at the cue's own volume.</summary>
    /// <param name="name">The cue's registered name.</param>
    /// <param name="volume">0 to 1; values outside are clamped and not-a-number counts as 0.</param>
    public static void SetVolume(string name, float volume) => System.SetVolume(name, volume);

    public static void StopAll() => System.StopAll();
}
