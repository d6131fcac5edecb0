using Rotfall.Engine.Audio.Synth;

namespace Rotfall.Game.Content.Weapons;

/// <summary>The shop's synthesised sounds: the till of a purchase and the refusal of an empty wallet.</summary>
public static class ShopSounds
{
    public static void RegisterCues()
    {
        SoundCues.RegisterInBackground("Buy_Bullet", MakeTill, volume: 0.65f);
        SoundCues.RegisterInBackground("NotEnoughCoins", MakeRefusal, volume: 0.6f);
    }

    /// <summary>A drawer's metal click, then two bright bell tones rising: money changed hands.</summary>
    private static AudioClip MakeTill()
    {
        var b = new SynthBuffer(0.55f);
        var click = new SynthBuffer(0.05f);
        Noise.AddWhite(click.Span, 0.7f, 61);
        Filter.BandPass(click.Span, click.SampleRate, 2000f, 7000f);
        Envelope.Percussive(0.04f).Apply(click.Span, click.SampleRate, 0f);
        b.Mix(click);
        foreach (var (hz, at) in new[] { (1568f, 0.04f), (2093f, 0.12f) })
        {
            var bell = new SynthBuffer(0.4f);
            Oscillator.Add(bell.Span, bell.SampleRate, Waveform.Sine, hz, hz, 0.5f);
            // An inharmonic partial makes it ring like metal rather than sing.
            Oscillator.Add(bell.Span, bell.SampleRate, Waveform.Sine, hz * 2.76f, hz * 2.76f, 0.18f);
            Envelope.Percussive(0.35f).Apply(bell.Span, bell.SampleRate, 0f);
            b.Mix(bell, at: at);
        }
        return b.Normalize(0.7f).ToClip("Buy_Bullet");
    }

    /// <summary>Two low buzzes, the second lower: a plain "no".</summary>
    private static AudioClip MakeRefusal()
    {
        var b = new SynthBuffer(0.45f);
        foreach (var (hz, at) in new[] { (220f, 0f), (165f, 0.2f) })
        {
            var buzz = new SynthBuffer(0.18f);
            Oscillator.Add(buzz.Span, buzz.SampleRate, Waveform.Square, hz, hz, 0.4f);
            Filter.LowPass(buzz.Span, buzz.SampleRate, 1400f);
            new Envelope(0.005f, 0.12f, 0f, 0.05f).Apply(buzz.Span, buzz.SampleRate, 0f);
            b.Mix(buzz, at: at);
        }
        return b.Normalize(0.6f).ToClip("NotEnoughCoins");
    }
}
