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
        // Each gun's report in layers: the action's click, the muzzle's crack, the body's thump, a low boom for
        // the heavy ones, then the street answering (a slap off the nearest wall and a tail). The pistol is dry and
        // short, the machine pistol high and clipped, the rifle a bright crack, the machine gun heavy, the shotgun a
        // long boom that rolls down the street.
        // Made off the frame thread while the window opens, like the game's other clips (see GameSounds).
        foreach (var r in Reports)
        {
            var recipe = r;
            SoundCues.RegisterInBackground(r.Name, () => Report(recipe), volume: r.Volume);
        }
        SoundCues.RegisterInBackground("Gun_Empty", () => Click("Gun_Empty", 2400f, 0.04f), volume: 0.6f);
        SoundCues.RegisterInBackground("Gun_Reload", MakeReload, volume: 0.7f);
        SoundCues.RegisterInBackground("Grenade_Throw", MakeThrow, volume: 0.6f);
        SoundCues.RegisterInBackground("Grenade_Explosion", MakeExplosion, volume: 1f);
        SoundCues.RegisterInBackground("Pickup_Bullet", () => Chime("Pickup_Bullet", 520f, 780f, 0.18f), volume: 0.6f);
        SoundCues.RegisterInBackground("Pickup_Coins", () => Chime("Pickup_Coins", 988f, 1319f, 0.3f), volume: 0.6f);
        SoundCues.RegisterInBackground("Pickup_Health", () => Chime("Pickup_Health", 392f, 587f, 0.45f), volume: 0.6f);
        SoundCues.RegisterInBackground("Gun_Shell", MakeShell, volume: 0.35f);
        // Where a bullet lands: a wet slap on a body, a crack and a spatter of grit on the road, a wall or a car.
        var flesh = SoundCues.RegisterInBackground("Impact_Flesh", MakeFleshImpact, volume: 0.6f, positional: true);
        flesh.MinDistance = 4f; flesh.MaxDistance = 70f;
        var hard = SoundCues.RegisterInBackground("Impact_Hard", MakeHardImpact, volume: 0.8f, positional: true);
        hard.MinDistance = 6f; hard.MaxDistance = 70f;
        ShopSounds.RegisterCues();
    }

    /// <summary>How one gun sounds. Seconds are the crack's length; the tail's decay is how long the street rings.</summary>
    private readonly record struct ReportRecipe(string Name, float Volume, float CrackSeconds, float BrightHz, float ThumpHz,
        float Weight, float BoomWeight, float ClickHz, float TailSeconds, float TailGain, uint Seed);

    private static readonly ReportRecipe[] Reports =
    {
        //    name             volume crack  bright  thump  weight boom  click   tail  tailGain seed
        new("Browning",      0.7f,  0.10f, 3600f,  150f,  0.55f, 0.0f, 3200f,  0.9f, 0.35f,  1),
        new("KG9",           0.55f, 0.06f, 5200f,  210f,  0.35f, 0.0f, 4200f,  0.6f, 0.25f,  2),
        new("M4",            0.65f, 0.09f, 7000f,  120f,  0.6f,  0.3f, 2600f,  1.2f, 0.4f,   3),
        new("M249",          0.7f,  0.12f, 4600f,  85f,   0.8f,  0.5f, 1800f,  1.3f, 0.4f,   4),
        new("Marine Magnum", 0.85f, 0.28f, 2600f,  60f,   1.0f,  0.9f, 1200f,  2.0f, 0.5f,   5),
    };

    private static AudioClip Report(ReportRecipe r)
    {
        float length = r.CrackSeconds + r.TailSeconds + 0.1f;
        int rate = SynthBuffer.DefaultRate;
        var dry = new SynthBuffer(length);
        // The action: a bright metallic tick a hair before the blast.
        var click = ClickBuffer(r.ClickHz, 0.012f, r.Seed + 20);
        dry.Mix(click, gain: 0.35f);
        // The crack: noise as bright as the muzzle is violent, dying fast.
        var crack = new SynthBuffer(r.CrackSeconds);
        Noise.AddWhite(crack.Span, 1f, r.Seed);
        Filter.LowPass(crack.Span, rate, r.BrightHz);
        Envelope.Percussive(r.CrackSeconds * 0.6f).Apply(crack.Span, rate, 0f);
        dry.Mix(crack, at: 0.003f);
        // The body: a sine punched down in pitch.
        var thump = new SynthBuffer(r.CrackSeconds + 0.12f);
        Oscillator.Add(thump.Span, rate, Waveform.Sine, r.ThumpHz * 1.8f, r.ThumpHz * 0.5f, r.Weight);
        Envelope.Percussive(r.CrackSeconds * 0.8f + 0.06f).Apply(thump.Span, rate, 0f);
        dry.Mix(thump, at: 0.003f);
        // The boom: heavy guns push air, a low rumble under the crack.
        if (r.BoomWeight > 0f)
        {
            var boom = new SynthBuffer(r.CrackSeconds * 2f + 0.2f);
            Noise.AddBrown(boom.Span, r.BoomWeight, r.Seed + 10);
            Filter.LowPass(boom.Span, rate, 260f);
            new Envelope(0.004f, r.CrackSeconds * 2f + 0.15f, 0f, 0.05f).Apply(boom.Span, rate, 0f);
            dry.Mix(boom, at: 0.003f, gain: 0.8f);
        }
        // The street: a slap off the wall across the road, then the ringing tail, both darker than the shot.
        var wet = new SynthBuffer(length);
        Reverb.AddEcho(dry.Span, wet.Span, rate, 0.085f + 0.01f * (r.Seed % 3), 0.3f, 2200f);
        Reverb.AddEcho(dry.Span, wet.Span, rate, 0.23f, 0.12f, 1200f);
        Reverb.AddTail(dry.Span, wet.Span, rate, r.TailSeconds, 1800f, r.TailGain * 2.2f);
        dry.Mix(wet);
        // The last part fades to nothing so a clipped tail never clicks.
        var end = dry.Slice(length - 0.15f, 0.15f);
        for (int i = 0; i < end.Length; i++) end[i] *= 1f - i / (float)end.Length;
        return dry.Normalize(0.9f).ToClip(r.Name);
    }

    /// <summary>A spent case falling on asphalt: silence while it falls, a bright ring, two smaller bounces.</summary>
    private static AudioClip MakeShell()
    {
        var b = new SynthBuffer(0.75f);
        foreach (var (at, gain) in new[] { (0.32f, 1f), (0.44f, 0.5f), (0.52f, 0.25f) })
        {
            var ping = new SynthBuffer(0.18f);
            // Brass rings at inharmonic partials, like a small tube.
            Oscillator.Add(ping.Span, ping.SampleRate, Waveform.Sine, 3900f, 3900f, 0.4f);
            Oscillator.Add(ping.Span, ping.SampleRate, Waveform.Sine, 6150f, 6150f, 0.25f);
            Oscillator.Add(ping.Span, ping.SampleRate, Waveform.Sine, 8870f, 8870f, 0.12f);
            Noise.AddWhite(ping.Span, 0.15f, 90);
            Envelope.Percussive(0.12f).Apply(ping.Span, ping.SampleRate, 0f);
            b.Mix(ping, at: at, gain: gain);
        }
        return b.Normalize(0.6f).ToClip("Gun_Shell");
    }

    private static AudioClip MakeFleshImpact()
    {
        var b = new SynthBuffer(0.22f);
        Oscillator.Add(b.Span, b.SampleRate, Waveform.Sine, 140f, 60f, 0.8f);
        Noise.AddBrown(b.Span, 0.5f, 95);
        Filter.LowPass(b.Span, b.SampleRate, 900f);
        Envelope.Percussive(0.16f).Apply(b.Span, b.SampleRate, 0f);
        return b.Normalize(0.75f).ToClip("Impact_Flesh");
    }

    private static AudioClip MakeHardImpact()
    {
        var b = new SynthBuffer(0.4f);
        var hit = new SynthBuffer(0.05f);
        Noise.AddWhite(hit.Span, 1f, 96);
        Filter.BandPass(hit.Span, hit.SampleRate, 1500f, 7000f);
        Envelope.Percussive(0.04f).Apply(hit.Span, hit.SampleRate, 0f);
        b.Mix(hit);
        // The bullet glancing off: a falling whine that outlasts the report's crack, so the hit is heard through it.
        var whine = new SynthBuffer(0.3f);
        Oscillator.Add(whine.Span, whine.SampleRate, Waveform.Sine, 3400f, 1700f, 0.5f);
        Oscillator.Add(whine.Span, whine.SampleRate, Waveform.Sine, 3460f, 1760f, 0.3f);
        new Envelope(0.02f, 0.1f, 0.5f, 0.15f).Apply(whine.Span, whine.SampleRate, 0.12f);
        b.Mix(whine, at: 0.03f, gain: 0.6f);
        // Grit pattering down after the chip flies.
        for (int i = 0; i < 5; i++)
        {
            var grit = new SynthBuffer(0.02f);
            Noise.AddWhite(grit.Span, 0.4f, 97u + (uint)i);
            Filter.HighPass(grit.Span, grit.SampleRate, 3000f);
            Envelope.Percussive(0.015f).Apply(grit.Span, grit.SampleRate, 0f);
            b.Mix(grit, at: 0.06f + i * 0.045f + 0.01f * (i % 2), gain: 0.5f - 0.08f * i);
        }
        return b.Normalize(0.7f).ToClip("Impact_Hard");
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
