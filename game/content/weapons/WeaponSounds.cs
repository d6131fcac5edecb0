using Rotfall.Engine.Audio.Synth;

namespace Rotfall.Game.Content.Weapons;

/// <summary>The weapons' synthesised sounds: each gun's own report (a cue named after the gun), the clicks, the grenade and the pick-ups.</summary>
public static class WeaponSounds
{
    private static bool _registered;

    public static void RegisterCues()
    {
        if (_registered) return;
        _registered = true;
        // Reports: body of noise (its length and brightness) over a low thump (its pitch): pistol dry and short,
        // the machine pistol high and clipped, the rifle a sharp crack, the machine gun heavier, the shotgun a long boom.
        SoundCues.Register("Browning", Report("Browning", 0.16f, 3200f, 150f, 0.5f, 1), volume: 0.7f);
        SoundCues.Register("KG9", Report("KG9", 0.09f, 4800f, 210f, 0.35f, 2), volume: 0.55f);
        SoundCues.Register("M4", Report("M4", 0.14f, 6500f, 120f, 0.55f, 3), volume: 0.65f);
        SoundCues.Register("M249", Report("M249", 0.18f, 4200f, 85f, 0.8f, 4), volume: 0.7f);
        SoundCues.Register("Marine Magnum", Report("Marine Magnum", 0.55f, 2400f, 60f, 1f, 5), volume: 0.85f);
        SoundCues.Register("Gun_Empty", Click("Gun_Empty", 2400f, 0.04f), volume: 0.6f);
        SoundCues.Register("Gun_Reload", MakeReload(), volume: 0.7f);
        SoundCues.Register("Grenade_Throw", MakeThrow(), volume: 0.6f);
        SoundCues.Register("Grenade_Explosion", MakeExplosion(), volume: 1f);
        SoundCues.Register("Pickup_Bullet", Chime("Pickup_Bullet", 520f, 780f, 0.18f), volume: 0.6f);
        SoundCues.Register("Pickup_Coins", Chime("Pickup_Coins", 988f, 1319f, 0.3f), volume: 0.6f);
        SoundCues.Register("Pickup_Health", Chime("Pickup_Health", 392f, 587f, 0.45f), volume: 0.6f);
        ShopSounds.RegisterCues();
    }

    private static AudioClip Report(string name, float seconds, float brightHz, float thumpHz, float weight, uint seed)
    {
        var b = new SynthBuffer(seconds + 0.1f);
        var crack = new SynthBuffer(seconds);
        Noise.AddWhite(crack.Span, 1f, seed);
        Filter.LowPass(crack.Span, crack.SampleRate, brightHz);
        Envelope.Percussive(seconds * 0.6f).Apply(crack.Span, crack.SampleRate, 0f);
        b.Mix(crack);
        var thump = new SynthBuffer(seconds + 0.1f);
        Oscillator.Add(thump.Span, thump.SampleRate, Waveform.Sine, thumpHz * 1.6f, thumpHz * 0.5f, weight);
        Envelope.Percussive(seconds * 0.8f + 0.05f).Apply(thump.Span, thump.SampleRate, 0f);
        b.Mix(thump);
        var tail = new SynthBuffer(seconds + 0.1f);
        Noise.AddBrown(tail.Span, weight * 0.6f, seed + 10);
        Filter.LowPass(tail.Span, tail.SampleRate, 700f);
        new Envelope(0.005f, seconds, 0f, 0.05f).Apply(tail.Span, tail.SampleRate, 0f);
        b.Mix(tail);
        return b.Normalize(0.9f).ToClip(name);
    }

    private static AudioClip Click(string name, float hz, float seconds) => ClickBuffer(hz, seconds, 77).Normalize(0.7f).ToClip(name);

    private static SynthBuffer ClickBuffer(float hz, float seconds, uint seed)
    {
        var b = new SynthBuffer(seconds + 0.02f);
        Noise.AddWhite(b.Span, 0.6f, seed);
        Oscillator.Add(b.Span, b.SampleRate, Waveform.Square, hz, hz * 0.7f, 0.3f);
        Filter.BandPass(b.Span, b.SampleRate, 600f, 5000f);
        Envelope.Percussive(seconds).Apply(b.Span, b.SampleRate, 0f);
        return b;
    }

    /// <summary>Magazine out, magazine in, the slide racked.</summary>
    private static AudioClip MakeReload()
    {
        var b = new SynthBuffer(0.9f);
        b.Mix(ClickBuffer(900f, 0.06f, 21), at: 0.05f, gain: 0.7f);
        b.Mix(ClickBuffer(1400f, 0.05f, 22), at: 0.45f, gain: 0.9f);
        b.Mix(ClickBuffer(2200f, 0.08f, 23), at: 0.7f, gain: 1f);
        return b.Normalize(0.7f).ToClip("Gun_Reload");
    }

    private static AudioClip MakeThrow()
    {
        var b = new SynthBuffer(0.3f);
        Noise.AddWhite(b.Span, 0.6f, 31);
        Filter.BandPass(b.Span, b.SampleRate, 500f, 2000f);
        new Envelope(0.06f, 0.2f, 0f, 0.04f).Apply(b.Span, b.SampleRate, 0.05f);
        return b.Normalize(0.5f).ToClip("Grenade_Throw");
    }

    private static AudioClip MakeExplosion()
    {
        var b = new SynthBuffer(2.2f);
        Noise.AddBrown(b.Span, 1f, 41);
        Noise.AddWhite(b.Span, 0.25f, 42);
        Filter.LowPass(b.Span, b.SampleRate, 900f);
        new Envelope(0.005f, 1.6f, 0f, 0.4f).Apply(b.Span, b.SampleRate, 0f);
        var boom = new SynthBuffer(1.2f);
        Oscillator.Add(boom.Span, boom.SampleRate, Waveform.Sine, 70f, 28f, 1f);
        Envelope.Percussive(1f).Apply(boom.Span, boom.SampleRate, 0f);
        b.Mix(boom);
        return b.Normalize(0.95f).ToClip("Grenade_Explosion");
    }

    private static AudioClip Chime(string name, float first, float second, float seconds)
    {
        var b = new SynthBuffer(seconds + 0.2f);
        foreach (var (hz, at) in new[] { (first, 0f), (second, 0.08f) })
        {
            var n = new SynthBuffer(seconds);
            Oscillator.Add(n.Span, n.SampleRate, Waveform.Triangle, hz, hz, 0.5f);
            Oscillator.Add(n.Span, n.SampleRate, Waveform.Sine, hz * 2f, hz * 2f, 0.15f);
            Envelope.Percussive(seconds * 0.9f).Apply(n.Span, n.SampleRate, 0f);
            b.Mix(n, at: at);
        }
        return b.Normalize(0.6f).ToClip(name);
    }
}
