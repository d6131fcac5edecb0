using Rotfall.Engine.Audio.Synth;

namespace Rotfall.Game.Content.Zombies;

/// <summary>
/// The zombie voices: for each gender a moan when it appears, a snarl when it strikes, a yelp when hit and a dying
/// groan. Synthesised from a buzzing glottal saw through a throat-like band, roughened by a slow flutter.
/// </summary>
public static class ZombieSounds
{
    private static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        foreach (var sex in new[] { Gender.Male, Gender.Female })
        {
            // Women's voices sit about an octave and a fifth higher; the throat band moves up with them.
            float p = sex == Gender.Male ? 1f : 1.8f;
            string prefix = "Zombie_" + sex;
            uint g = (uint)sex * 10;
            Cue(prefix + "_Start", () => Voice(1.3f, 95f * p, 70f * p, 260f * p, 1100f * p, 0.25f, 0.5f, 5.5f, 0.8f, 11u + g), 0.95f);
            Cue(prefix + "_Attack", () => Voice(0.5f, 140f * p, 90f * p, 400f * p, 2200f * p, 0.6f, 0.02f, 23f, 0.3f, 12u + g), 1f);
            Cue(prefix + "_Hurt", () => Voice(0.3f, 190f * p, 120f * p, 500f * p, 2600f * p, 0.35f, 0.01f, 31f, 0.22f, 13u + g), 0.9f);
            Cue(prefix + "_Over", () => Voice(1.5f, 110f * p, 45f * p, 220f * p, 1000f * p, 0.3f, 0.15f, 7f, 1.0f, 14u + g), 1f);
            // The groan of one walking: low, slow and guttural, a little under the other voices.
            Cue(prefix + "_Groan", () => Voice(1.0f, 88f * p, 74f * p, 200f * p, 900f * p, 0.4f, 0.18f, 3.5f, 0.55f, 15u + g), 0.75f);
        }
    }

    // The voice is made off the frame thread while the window opens (a first play waits for it).
    private static void Cue(string name, Func<AudioClip> make, float volume)
    {
        var cue = SoundCues.RegisterInBackground(name, make, volume, positional: true);
        // Full voice within a few strides, so one at arm's length is not lost under the music; fading by distance
        // beyond, and gone past the fog.
        cue.MinDistance = 5f;
        cue.MaxDistance = 60f;
    }

    /// <summary>A voiced sound: pitch sliding from one frequency to another, band-limited, with noise and flutter.</summary>
    private static AudioClip Voice(float seconds, float fromHz, float toHz, float lowHz, float highHz, float breath,
        float attack, float flutterHz, float hold, uint seed)
    {
        var b = new SynthBuffer(seconds);
        Oscillator.Add(b.Span, b.SampleRate, Waveform.Saw, fromHz, toHz, 0.6f);
        // A second, slightly detuned fold makes the throat sound torn rather than clean.
        Oscillator.Add(b.Span, b.SampleRate, Waveform.Square, fromHz * 1.01f, toHz * 0.98f, 0.2f);
        Noise.AddWhite(b.Span, breath, seed);
        Filter.BandPass(b.Span, b.SampleRate, lowHz, highHz);
        var s = b.Span;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)b.SampleRate;
            s[i] *= 0.55f + 0.45f * MathF.Sin(t * MathF.PI * 2f * flutterHz + 0.7f * MathF.Sin(t * 9f));
        }
        new Envelope(attack, seconds * 0.3f, 0.6f, Math.Max(0.05f, seconds - hold)).Apply(s, b.SampleRate, hold);
        return b.Normalize(0.85f).ToClip("ZombieVoice" + seed);
    }
}
