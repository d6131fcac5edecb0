using Raylib_cs;

namespace Rotfall.Engine;

/// <summary>Plays voices through Raylib's audio device: each clip is loaded once as a sound, each voice plays an alias of it.</summary>
public sealed class RaylibAudioBackend : AudioBackend
{
    private readonly List<AudioClip> _loaded = new();
    private bool _open;

    /// <summary>Opens the default audio device; <see cref="HasDevice"/> tells whether it worked.</summary>
    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        _open = Raylib.IsAudioDeviceReady();
        if (!_open) Log.Warning("No audio device; sounds are timed but silent.");
    }

    public override bool HasDevice => _open;

    private Sound BaseSound(AudioClip clip)
    {
        if (clip.Native is Sound s) return s;
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        s = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        clip.Native = s;
        _loaded.Add(clip);
        return s;
    }

    internal override void Start(Voice v, float gain, float pan)
    {
        if (!_open) return;
        var alias = Raylib.LoadSoundAlias(BaseSound(v.Clip));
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
        Raylib.UnloadSoundAlias(alias);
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
            if (clip.Native is Sound s) { Raylib.UnloadSound(s); clip.Native = null; }
        _loaded.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
