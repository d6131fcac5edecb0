using System.Numerics;

namespace Rotfall.Engine;

/// <summary>
/// The world's playing sounds. Voices are timed on the unscaled clock, as a device plays them: pausing the game
/// (time scale near 0) does not stretch them. A voice ends when its clip's length has passed; a looping one plays
/// until stopped. Positional voices fade and pan against the listener, the main camera.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private static World? _cachedWorld;
    private static AudioSystem? _cachedSystem;
    private static float _masterVolume = 1f;
    private static float _musicVolume = 1f;
    private static float _effectsVolume = 1f;

    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _spare = new();

    public AudioSystem(AudioBackend backend)
    {
        Backend = backend;
        Backend.SetMasterVolume(_masterVolume);
    }

    public AudioBackend Backend { get; }

    internal IReadOnlyList<Voice> Voices => _voices;

    /// <summary>Voices playing now.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Master volume 0 to 1 for every world.</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            _cachedSystem?.Backend.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>Volume 0 to 1 of music voices, applied under the master volume, to playing voices too.</summary>
    public static float MusicVolume { get => _musicVolume; set => _musicVolume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }

    /// <summary>Volume 0 to 1 of every voice that is not music.</summary>
    public static float EffectsVolume { get => _effectsVolume; set => _effectsVolume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }

    /// <summary>The audio system of a world, a silent one added on first use when the platform installed none.</summary>
    public static AudioSystem Of(World world)
    {
        if (ReferenceEquals(world, _cachedWorld) && _cachedSystem is not null) return _cachedSystem;
        var s = world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem(new SilentAudioBackend()));
        _cachedWorld = world;
        _cachedSystem = s;
        return s;
    }

    internal void Play(SoundCue cue, Transform? follow, Vector3 position)
    {
        var clip = cue.Clips.Length == 1 ? cue.Clips[0] : cue.Clips[Rng.Range(0, cue.Clips.Length)];
        var v = Rent();
        v.CueName = cue.Name;
        v.Clip = clip;
        v.Volume = cue.Volume;
        v.Loop = cue.Loop;
        v.Music = cue.IsMusic;
        v.Positional = cue.Positional || follow is not null;
        v.MinDistance = cue.MinDistance;
        v.MaxDistance = cue.MaxDistance;
        v.Follow = follow;
        v.Position = follow?.Position ?? position;
        Start(v);
    }

    internal void Play(AudioSource source)
    {
        Stop(source);
        if (source.clip is null) return;
        var v = Rent();
        v.Source = source;
        v.Clip = source.clip;
        v.Volume = source.volume;
        v.Loop = source.loop;
        v.Positional = source.positional;
        v.MinDistance = source.minDistance;
        v.MaxDistance = source.maxDistance;
        v.Follow = source.Transform;
        v.Position = source.Transform.Position;
        Start(v);
    }

    private Voice Rent() => _spare.Count > 0 ? _spare.Pop() : new Voice();

    private void Start(Voice v)
    {
        _voices.Add(v);
        var (gain, pan) = Mix(v);
        Backend.Start(v, gain, pan);
    }

    public bool IsPlaying(string cueName)
    {
        foreach (var v in _voices) if (v.CueName == cueName) return true;
        return false;
    }

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var v in _voices) if (ReferenceEquals(v.Source, source)) return true;
        return false;
    }

    internal float GainOf(string cueName)
    {
        float g = 0f;
        foreach (var v in _voices) if (v.CueName == cueName) g = Math.Max(g, Mix(v).Gain);
        return g;
    }

    /// <summary>Sets the volume (0 to 1) of every playing voice of the cue, from the next frame on; the cue's own volume is left alone.</summary>
    public void SetVolume(string cueName, float volume)
    {
        float v = Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f);
        foreach (var voice in _voices) if (voice.CueName == cueName) voice.Volume = v;
    }

    /// <summary>Stops every voice of the cue.</summary>
    public void Stop(string cueName)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].CueName == cueName) End(i);
    }

    internal void Stop(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Source, source)) End(i);
    }

    public void StopAll()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) End(i);
    }

    private void End(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        Backend.Stop(v);
        v.Reset();
        _spare.Push(v);
    }

    protected internal override void OnAfterLateUpdate() => Advance(World.Clock.UnscaledDelta);

    /// <summary>Moves every voice on by real seconds: ends finished ones, follows objects, sets volume and pan.</summary>
    internal void Advance(float seconds)
    {
        Backend.Elapse(seconds);
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            v.Time += seconds;
            if (!v.Loop && v.Time >= v.Clip.Length) { End(i); continue; }
            if (v.Loop && v.Clip.Length > 0f) v.Time %= v.Clip.Length;
            // A followed object that is gone leaves its sound where it last was.
            if (v.Follow is not null)
            {
                if (v.Follow.SceneObject.IsDestroyed) v.Follow = null;
                else v.Position = v.Follow.Position;
            }
            var (gain, pan) = Mix(v);
            Backend.Update(v, gain, pan);
        }
    }

    private (float Gain, float Pan) Mix(Voice v)
    {
        float gain = v.Volume * (v.Music ? _musicVolume : _effectsVolume);
        float pan = 0.5f;
        if (v.Positional)
        {
            var listener = Camera.Main?.Transform;
            if (listener is not null)
            {
                var to = v.Position - listener.Position;
                float d = to.Length();
                if (d >= v.MaxDistance) gain = 0f;
                else if (d > v.MinDistance) gain *= v.MinDistance / d;
                // The last quarter of the range fades to nothing, so a sound does not drop out at the far distance.
                float fadeFrom = v.MaxDistance * 0.75f;
                if (d > fadeFrom && d < v.MaxDistance && fadeFrom > v.MinDistance) gain *= (v.MaxDistance - d) / (v.MaxDistance - fadeFrom);
                if (d > 1e-4f)
                {
                    float side = Vector3.Dot(to / d, listener.Right);
                    // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
                    pan = 0.5f - 0.5f * side * 0.8f;
                }
            }
        }
        return (Math.Clamp(gain, 0f, 1f), pan);
    }

    protected internal override void OnShutdown()
    {
        StopAll();
        Backend.Shutdown();
        if (ReferenceEquals(_cachedSystem, this)) { _cachedSystem = null; _cachedWorld = null; }
    }
}
