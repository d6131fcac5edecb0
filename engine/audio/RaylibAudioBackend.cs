using Raylib_cs;

namespace Rotfall.Engine;

/// <summary>
/// Plays voices through Raylib's audio device: each clip is loaded once as a sound, each voice plays an alias of it.
/// Aliases of a clip are kept for reuse when their voice ends, so a gun firing all game long does not load one a shot.
/// </summary>
public sealed class RaylibAudioBackend : AudioBackend
{
    private readonly List<AudioClip> _loaded = new();
    private bool _open;

    /// <summary>Opens the default audio device; <see cref="HasDevice"/> tells whether it worked.</summary>
    public RaylibAudioBackend() : this(OpenDevice()) { }

    /// <summary>A backend on a device <see cref="OpenDevice"/> opened earlier (perhaps on another thread).</summary>
    internal RaylibAudioBackend(bool deviceOpen)
    {
        _open = deviceOpen;
        if (!_open) Log.Warning("No audio device; sounds are timed but silent.");
    }

    /// <summary>Opens the default audio device; true when it is ready.</summary>
    internal static bool OpenDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    public override bool HasDevice => _open;

    private sealed class Loaded(Sound sound)
    {
        public readonly Sound Sound = sound;
        public readonly Stack<Sound> Spare = new();
    }

    private Loaded Load(AudioClip clip)
    {
        if (clip.Native is Loaded l) return l;
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        l = new Loaded(Raylib.LoadSoundFromWave(wave));
        Raylib.UnloadWave(wave);
        clip.Native = l;
        _loaded.Add(clip);
        return l;
    }

    internal override void Start(Voice v, float gain, float pan)
    {
        if (!_open) return;
        var l = Load(v.Clip);
        var alias = l.Spare.Count > 0 ? l.Spare.Pop() : Raylib.LoadSoundAlias(l.Sound);
        v.Native = alias;
        Raylib.SetSoundVolume(alias, gain);
        Raylib.SetSoundPan(alias, pan);
        Raylib.PlaySound(alias);
    }

    internal override void Update(Voice v, float gain, float pan)
    {
        if (!_open || v.Native is not Sound alias) return;
        Raylib.SetSoundVolume(alias, gain);
        Raylib.SetSoundPan(alias, pan);
        if (v.Loop && !Raylib.IsSoundPlaying(alias)) Raylib.PlaySound(alias);
    }

    internal override void Stop(Voice v)
    {
        if (!_open || v.Native is not Sound alias) return;
        Raylib.StopSound(alias);
        if (v.Clip?.Native is Loaded l) l.Spare.Push(alias);
        else Raylib.UnloadSoundAlias(alias);
        v.Native = null;
    }

    internal override void SetMasterVolume(float volume)
    {
        if (_open) Raylib.SetMasterVolume(volume);
    }

    internal override void Shutdown()
    {
        if (!_open) return;
        foreach (var clip in _loaded)
        {
            if (clip.Native is Loaded l)
            {
                while (l.Spare.Count > 0) Raylib.UnloadSoundAlias(l.Spare.Pop());
                Raylib.UnloadSound(l.Sound);
                clip.Native = null;
            }
        }

        _loaded.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
