using Rotfall.Engine.Audio.Synth;

namespace Rotfall.Game.Content;

/// <summary>The game's synthesised sounds and the cues that name them.</summary>
public static class GameSounds
{
    private static AudioClip? _whoosh, _jingle;

    /// <summary>A soft airy sweep for panels flying in and out.</summary>
    public static AudioClip PanelWhoosh => _whoosh ??= MakeWhoosh();

    /// <summary>The start-up jingle: a low swell and three falling notes, about 2.6 seconds.</summary>
    public static AudioClip Jingle => _jingle ??= (_jingleMaking?.Value ?? MakeJingle());

    // Started with the cues so the logo scene finds it made when it is built.
    private static Lazy<AudioClip>? _jingleMaking;

    private static bool _registered;

    /// <summary>Registers every cue the game plays by name.</summary>
    public static void RegisterCues()
    {
        if (_registered) return;
        _registered = true;
        // Every clip is made off the frame thread while the window opens, the jingle first (a first play waits for
        // its clip if it is not ready yet): synthesising them on the frame thread held the first frame back by a
        // third. The loops are the longest and none plays before the logo has handed over.
        _jingleMaking = new Lazy<AudioClip>(MakeJingle, LazyThreadSafetyMode.ExecutionAndPublication);
        ClipMaker.Make(_jingleMaking);
        SoundCues.RegisterInBackground("Music_Menu", MakeMenuMusic, volume: 0.45f, loop: true).IsMusic = true;
        // Under the fight, not over it: zombies and guns must be heard through it.
        SoundCues.RegisterInBackground("Music_Playing", MakePlayingMusic, volume: 0.3f, loop: true).IsMusic = true;
        // Layers over the in-game loop, the same length and tempo, brought in as the waves climb (see MusicLayers).
        SoundCues.RegisterInBackground("Music_Playing_Drive", MakeDriveLayer, volume: 0f, loop: true).IsMusic = true;
        SoundCues.RegisterInBackground("Music_Playing_Dread", MakeDreadLayer, volume: 0f, loop: true).IsMusic = true;
        SoundCues.RegisterInBackground("Ambient", MakeAmbient, volume: 0.35f, loop: true);
        SoundCues.RegisterInBackground("Player_Hurt", MakeHurt, volume: 0.8f);
        SoundCues.RegisterInBackground("Player_Heartbeat", MakeHeartbeat, volume: 0.75f, loop: true);
        SoundCues.RegisterInBackground("UI_Click", MakeClick, volume: 0.5f);
        SoundCues.RegisterInBackground("Buy_Weapon", MakeBuyWeapon, volume: 0.7f);
        SoundCues.RegisterInBackground("Buy_Upgrade", MakeBuyUpgrade, volume: 0.6f);
        SoundCues.RegisterInBackground("Wave_Start", MakeWaveStart, volume: 0.55f);
        SoundCues.RegisterInBackground("Buy_Coins", MakeCoinShower, volume: 0.7f);
    }

    /// <summary>Free coins landing: a quick run of bright, slightly detuned pings climbing, then a shimmer.</summary>
    private static AudioClip MakeCoinShower()
    {
        var b = new SynthBuffer(0.9f);
        float[] pings = { 1319f, 1568f, 1760f, 2093f, 2637f };
        for (int i = 0; i < pings.Length; i++)
        {
            var p = new SynthBuffer(0.35f);
            Oscillator.Add(p.Span, p.SampleRate, Waveform.Sine, pings[i], pings[i], 0.45f);
            // A partner a few hertz off makes each ping shimmer like a spinning coin.
            Oscillator.Add(p.Span, p.SampleRate, Waveform.Sine, pings[i] + 7f, pings[i] + 7f, 0.2f);
            Envelope.Percussive(0.3f).Apply(p.Span, p.SampleRate, 0f);
            b.Mix(p, at: i * 0.07f, gain: 0.7f + 0.06f * i);
        }
        var sparkle = new SynthBuffer(0.5f);
        Noise.AddWhite(sparkle.Span, 0.2f, 29);
        Filter.HighPass(sparkle.Span, sparkle.SampleRate, 6000f);
        new Envelope(0.05f, 0.35f, 0f, 0.1f).Apply(sparkle.Span, sparkle.SampleRate, 0.1f);
        b.Mix(sparkle, at: 0.3f, gain: 0.5f);
        return b.Normalize(0.75f).ToClip("Buy_Coins");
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

    /// <summary>Seconds of one in-game loop; its layers share it so they stay on the beat together.</summary>
    public const float PlayingLoopSeconds = 8f;

    /// <summary>A tense in-game loop: a driving low pulse with ticking noise and a rising fifth, 8 seconds at 120 beats a minute.</summary>
    private static AudioClip MakePlayingMusic()
    {
        var b = new SynthBuffer(PlayingLoopSeconds);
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

    /// <summary>The second layer: a snare on the off-beats, sixteenth hats and an octave bass that pushes the pulse.</summary>
    private static AudioClip MakeDriveLayer()
    {
        var b = new SynthBuffer(PlayingLoopSeconds);
        for (int i = 0; i < 64; i++)
        {
            float at = i * 0.125f;
            var hat = new SynthBuffer(0.04f);
            Noise.AddWhite(hat.Span, 0.3f, (uint)(300 + i));
            Filter.HighPass(hat.Span, hat.SampleRate, 7000f);
            Envelope.Percussive(0.03f).Apply(hat.Span, hat.SampleRate, 0f);
            b.Mix(hat, at: at, gain: i % 2 == 0 ? 0.35f : 0.2f);
            if (i % 8 == 4)
            {
                var snare = new SynthBuffer(0.2f);
                Noise.AddWhite(snare.Span, 0.7f, (uint)(400 + i));
                Filter.BandPass(snare.Span, snare.SampleRate, 900f, 6000f);
                Oscillator.Add(snare.Span, snare.SampleRate, Waveform.Triangle, 220f, 160f, 0.3f);
                Envelope.Percussive(0.16f).Apply(snare.Span, snare.SampleRate, 0f);
                b.Mix(snare, at: at, gain: 0.8f);
            }
            if (i % 2 == 0)
            {
                // The bass follows the stabs' roots, octave-jumping on the eighths.
                float root = (i / 16) switch { 0 => 55f, 1 => 82.4f, 2 => 55f, _ => 77.8f };
                var bass = new SynthBuffer(0.2f);
                float hz = i % 4 == 0 ? root : root * 2f;
                Oscillator.Add(bass.Span, bass.SampleRate, Waveform.Saw, hz, hz, 0.4f);
                Filter.LowPass(bass.Span, bass.SampleRate, 500f);
                new Envelope(0.005f, 0.15f, 0f, 0.03f).Apply(bass.Span, bass.SampleRate, 0f);
                b.Mix(bass, at: at, gain: 0.6f);
            }
        }
        return b.Normalize(0.6f).ToClip("Music_Playing_Drive");
    }

    /// <summary>The top layer, for the late waves: a high tremolo string and a detuned siren rising over each pair of bars.</summary>
    private static AudioClip MakeDreadLayer()
    {
        var b = new SynthBuffer(PlayingLoopSeconds);
        float[] notes = { 440f, 466.2f, 440f, 415.3f };
        for (int i = 0; i < notes.Length; i++)
        {
            var n = new SynthBuffer(2f);
            Oscillator.Add(n.Span, n.SampleRate, Waveform.Saw, notes[i], notes[i], 0.3f);
            Oscillator.Add(n.Span, n.SampleRate, Waveform.Saw, notes[i] * 1.006f, notes[i] * 1.006f, 0.3f);
            Filter.LowPass(n.Span, n.SampleRate, 2500f);
            var s = n.Span;
            // Sixteenth-note tremolo, locked to the tempo.
            for (int k = 0; k < s.Length; k++) s[k] *= 0.5f + 0.5f * MathF.Cos(k / (float)n.SampleRate * MathF.PI * 2f * 8f);
            new Envelope(0.2f, 0.5f, 0.7f, 0.3f).Apply(s, n.SampleRate, 1.7f);
            b.Mix(n, at: i * 2f, gain: 0.5f);
        }
        for (int i = 0; i < 2; i++)
        {
            var siren = new SynthBuffer(4f);
            Oscillator.Add(siren.Span, siren.SampleRate, Waveform.Sine, 220f, 330f, 0.25f);
            Oscillator.Add(siren.Span, siren.SampleRate, Waveform.Sine, 221.5f, 332f, 0.25f);
            new Envelope(1.5f, 1.5f, 0.4f, 1f).Apply(siren.Span, siren.SampleRate, 3f);
            b.Mix(siren, at: i * 4f, gain: 0.6f);
        }
        return b.Normalize(0.55f).ToClip("Music_Playing_Dread");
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

    /// <summary>Being struck: a thud in the chest and a short pained grunt.</summary>
    private static AudioClip MakeHurt()
    {
        var b = new SynthBuffer(0.45f);
        var thud = new SynthBuffer(0.2f);
        Oscillator.Add(thud.Span, thud.SampleRate, Waveform.Sine, 110f, 45f, 0.9f);
        Noise.AddBrown(thud.Span, 0.4f, 4);
        Filter.LowPass(thud.Span, thud.SampleRate, 600f);
        Envelope.Percussive(0.18f).Apply(thud.Span, thud.SampleRate, 0f);
        b.Mix(thud);
        var grunt = new SynthBuffer(0.35f);
        Oscillator.Add(grunt.Span, grunt.SampleRate, Waveform.Saw, 180f, 90f, 0.5f);
        Noise.AddWhite(grunt.Span, 0.3f, 3);
        Filter.BandPass(grunt.Span, grunt.SampleRate, 250f, 1500f);
        new Envelope(0.02f, 0.1f, 0.5f, 0.15f).Apply(grunt.Span, grunt.SampleRate, 0.15f);
        b.Mix(grunt, at: 0.03f, gain: 0.8f);
        return b.Normalize(0.8f).ToClip("Player_Hurt");
    }

    /// <summary>A racing pulse in the ears, lub-dub at about 100 beats a minute: 0.6 seconds, looped.</summary>
    private static AudioClip MakeHeartbeat()
    {
        var b = new SynthBuffer(0.6f);
        foreach (var (at, hz, gain) in new[] { (0f, 62f, 1f), (0.16f, 52f, 0.65f) })
        {
            var beat = new SynthBuffer(0.16f);
            Oscillator.Add(beat.Span, beat.SampleRate, Waveform.Sine, hz * 1.4f, hz, 1f);
            Filter.LowPass(beat.Span, beat.SampleRate, 160f);
            new Envelope(0.012f, 0.13f, 0f, 0f).Apply(beat.Span, beat.SampleRate, 0f);
            b.Mix(beat, at: at, gain: gain);
        }
        return b.Normalize(0.9f).ToClip("Player_Heartbeat");
    }

    /// <summary>A button pressed: a short, dry tick.</summary>
    private static AudioClip MakeClick()
    {
        var b = new SynthBuffer(0.05f);
        Oscillator.Add(b.Span, b.SampleRate, Waveform.Triangle, 1800f, 1200f, 0.5f);
        Noise.AddWhite(b.Span, 0.2f, 51);
        Filter.HighPass(b.Span, b.SampleRate, 700f);
        Envelope.Percussive(0.03f).Apply(b.Span, b.SampleRate, 0f);
        return b.Normalize(0.6f).ToClip("UI_Click");
    }

    /// <summary>A new gun in hand: a slide racked, then a low confident chord.</summary>
    private static AudioClip MakeBuyWeapon()
    {
        var b = new SynthBuffer(1.1f);
        var rack = new SynthBuffer(0.12f);
        Noise.AddWhite(rack.Span, 0.8f, 52);
        Filter.BandPass(rack.Span, rack.SampleRate, 1200f, 6000f);
        new Envelope(0.01f, 0.08f, 0f, 0.02f).Apply(rack.Span, rack.SampleRate, 0f);
        b.Mix(rack);
        b.Mix(rack, at: 0.14f, gain: 0.8f);
        foreach (var hz in new[] { 196f, 293.7f, 392f })
        {
            var n = new SynthBuffer(0.9f);
            Oscillator.Add(n.Span, n.SampleRate, Waveform.Triangle, hz, hz, 0.3f);
            Envelope.Percussive(0.8f).Apply(n.Span, n.SampleRate, 0f);
            b.Mix(n, at: 0.25f);
        }
        return b.Normalize(0.75f).ToClip("Buy_Weapon");
    }

    /// <summary>A level up: three quick notes climbing.</summary>
    private static AudioClip MakeBuyUpgrade()
    {
        var b = new SynthBuffer(0.5f);
        float[] notes = { 523.3f, 659.3f, 784f };
        for (int i = 0; i < notes.Length; i++)
        {
            var n = new SynthBuffer(0.25f);
            Oscillator.Add(n.Span, n.SampleRate, Waveform.Square, notes[i], notes[i], 0.2f);
            Filter.LowPass(n.Span, n.SampleRate, 3000f);
            Envelope.Percussive(0.2f).Apply(n.Span, n.SampleRate, 0f);
            b.Mix(n, at: i * 0.06f);
        }
        return b.Normalize(0.65f).ToClip("Buy_Upgrade");
    }

    /// <summary>A wave begins: a distant low horn with a swell of noise, like something stirring down the street.</summary>
    private static AudioClip MakeWaveStart()
    {
        var b = new SynthBuffer(2.2f);
        Oscillator.Add(b.Span, b.SampleRate, Waveform.Saw, 73.4f, 69.3f, 0.4f);
        Oscillator.Add(b.Span, b.SampleRate, Waveform.Saw, 110f, 103.8f, 0.25f);
        Noise.AddBrown(b.Span, 0.3f, 53);
        Filter.LowPass(b.Span, b.SampleRate, 700f);
        new Envelope(0.4f, 0.8f, 0.5f, 0.9f).Apply(b.Span, b.SampleRate, 1.3f);
        return b.Normalize(0.7f).ToClip("Wave_Start");
    }
}
