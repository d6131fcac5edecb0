using Rotfall.Engine.Audio.Synth;

namespace Rotfall.Game.Content;

/// <summary>The game's synthesised sounds and the cues that name them.</summary>
public static class GameSounds
{
    private static AudioClip? _whoosh, _jingle;

    /// <summary>A soft airy sweep for panels flying in and out.</summary>
    public static AudioClip PanelWhoosh => _whoosh ??= MakeWhoosh();

    /// <summary>The start-up jingle: a low swell and three falling notes, about 2.6 seconds.</summary>
    public static AudioClip Jingle => _jingle ??= MakeJingle();

    private static bool _registered;

    /// <summary>Registers every cue the game plays by name.</summary>
    public static void RegisterCues()
    {
        if (_registered) return;
        _registered = true;
        // The loops are the longest to synthesise and none plays before the logo has handed over: they are made on
        // a worker thread while the window opens.
        SoundCues.RegisterInBackground("Music_Menu", MakeMenuMusic, volume: 0.45f, loop: true);
        SoundCues.RegisterInBackground("Music_Playing", MakePlayingMusic, volume: 0.4f, loop: true);
        SoundCues.RegisterInBackground("Ambient", MakeAmbient, volume: 0.35f, loop: true);
        SoundCues.Register("Player_Hurt", MakeHurt(), volume: 0.8f);
    }

    private static AudioClip MakeWhoosh()
    {
        var b = new SynthBuffer(0.35f);
        Noise.AddWhite(b.Span, 0.6f, 11);
        Filter.BandPass(b.Span, b.SampleRate, 400f, 2400f);
        new Envelope(0.08f, 0.2f, 0f, 0.05f).Apply(b.Span, b.SampleRate, 0.1f);
        return b.Normalize(0.35f).ToClip("PanelWhoosh");
    }

    private static AudioClip MakeJingle()
    {
        var b = new SynthBuffer(2.6f);
        var swell = new SynthBuffer(2.6f);
        Oscillator.Add(swell.Span, swell.SampleRate, Waveform.Saw, 55f, 55f, 0.25f);
        Oscillator.Add(swell.Span, swell.SampleRate, Waveform.Saw, 55.4f, 55.4f, 0.25f);
        Filter.LowPass(swell.Span, swell.SampleRate, 300f);
        new Envelope(1.2f, 0.8f, 0.3f, 0.6f).Apply(swell.Span, swell.SampleRate, 2.0f);
        b.Mix(swell);
        float[] notes = { 440f, 392f, 311.1f };
        for (int i = 0; i < notes.Length; i++)
        {
            var n = new SynthBuffer(1.2f);
            Oscillator.Add(n.Span, n.SampleRate, Waveform.Triangle, notes[i], notes[i], 0.5f);
            Oscillator.Add(n.Span, n.SampleRate, Waveform.Sine, notes[i] * 2f, notes[i] * 2f, 0.12f);
            Envelope.Percussive(0.9f).Apply(n.Span, n.SampleRate, 0f);
            b.Mix(n, at: 0.5f + i * 0.4f, gain: 0.8f);
        }
        return b.Normalize(0.8f).ToClip("Jingle");
    }

    /// <summary>A slow, uneasy minor loop: drone, pulse and a sparse bell motif, 16 seconds.</summary>
    private static AudioClip MakeMenuMusic()
    {
        const float bar = 4f;
        var b = new SynthBuffer(bar * 4);
        Oscillator.Add(b.Span, b.SampleRate, Waveform.Sine, 55f, 55f, 0.35f);
        Oscillator.Add(b.Span, b.SampleRate, Waveform.Triangle, 82.4f, 82.4f, 0.12f);
        float[] motif = { 220f, 261.6f, 246.9f, 196f, 220f, 174.6f, 164.8f, 196f };
        for (int i = 0; i < motif.Length; i++)
        {
            var n = new SynthBuffer(2.5f);
            Oscillator.Add(n.Span, n.SampleRate, Waveform.Sine, motif[i], motif[i], 0.35f);
            Oscillator.Add(n.Span, n.SampleRate, Waveform.Sine, motif[i] * 3f, motif[i] * 3f, 0.05f);
            Envelope.Percussive(2.2f).Apply(n.Span, n.SampleRate, 0f);
            b.Mix(n, at: i * 2f, gain: 0.6f);
        }
        for (int i = 0; i < 16; i++)
        {
            var p = new SynthBuffer(0.4f);
            Oscillator.Add(p.Span, p.SampleRate, Waveform.Sine, 70f, 45f, 0.5f);
            Envelope.Percussive(0.35f).Apply(p.Span, p.SampleRate, 0f);
            b.Mix(p, at: i * 1f, gain: 0.5f);
        }
        return b.Normalize(0.7f).ToClip("Music_Menu");
    }

    /// <summary>A tense in-game loop: a driving low pulse with ticking noise and a rising fifth, 8 seconds.</summary>
    private static AudioClip MakePlayingMusic()
    {
        var b = new SynthBuffer(8f);
        Oscillator.Add(b.Span, b.SampleRate, Waveform.Saw, 41.2f, 41.2f, 0.15f);
        Filter.LowPass(b.Span, b.SampleRate, 180f);
        for (int i = 0; i < 32; i++)
        {
            var k = new SynthBuffer(0.3f);
            Oscillator.Add(k.Span, k.SampleRate, Waveform.Sine, 90f, 40f, 0.8f);
            Envelope.Percussive(0.25f).Apply(k.Span, k.SampleRate, 0f);
            b.Mix(k, at: i * 0.25f, gain: i % 4 == 0 ? 0.9f : 0.35f);
            var t = new SynthBuffer(0.05f);
            Noise.AddWhite(t.Span, 0.3f, (uint)(100 + i));
            Filter.HighPass(t.Span, t.SampleRate, 5000f);
            Envelope.Percussive(0.04f).Apply(t.Span, t.SampleRate, 0f);
            b.Mix(t, at: i * 0.25f + 0.125f, gain: 0.4f);
        }
        float[] stabs = { 110f, 164.8f, 110f, 155.6f };
        for (int i = 0; i < stabs.Length; i++)
        {
            var s = new SynthBuffer(1.6f);
            Oscillator.Add(s.Span, s.SampleRate, Waveform.Square, stabs[i], stabs[i], 0.12f);
            Filter.LowPass(s.Span, s.SampleRate, 900f);
            new Envelope(0.05f, 0.6f, 0.3f, 0.6f).Apply(s.Span, s.SampleRate, 0.8f);
            b.Mix(s, at: i * 2f, gain: 0.7f);
        }
        return b.Normalize(0.7f).ToClip("Music_Playing");
    }

    /// <summary>Wind through a dead street: brown noise with a slow swell.</summary>
    private static AudioClip MakeAmbient()
    {
        var b = new SynthBuffer(10f);
        Noise.AddBrown(b.Span, 0.8f, 7);
        Filter.LowPass(b.Span, b.SampleRate, 600f);
        var s = b.Span;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)b.SampleRate;
            s[i] *= 0.6f + 0.4f * MathF.Sin(t * MathF.PI * 2f / 10f);
        }
        return b.Normalize(0.6f).ToClip("Ambient");
    }

    private static AudioClip MakeHurt()
    {
        var b = new SynthBuffer(0.35f);
        Oscillator.Add(b.Span, b.SampleRate, Waveform.Saw, 180f, 90f, 0.5f);
        Noise.AddWhite(b.Span, 0.3f, 3);
        Filter.LowPass(b.Span, b.SampleRate, 1200f);
        Envelope.Percussive(0.3f).Apply(b.Span, b.SampleRate, 0f);
        return b.Normalize(0.8f).ToClip("Player_Hurt");
    }
}
