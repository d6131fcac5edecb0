namespace Rotfall.Engine.Audio.Synth;

/// <summary>An attack-decay-sustain-release loudness curve, in seconds and a sustain level of 0 to 1.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A sharp hit that dies away over <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(float decay) => new(0.002f, decay, 0f, 0f);

    /// <summary>
    /// The level at a time for a note held <paramref name="hold"/> seconds (attack and decay included) before its release.
    /// A note is never released before its attack and decay have run, so a hit made with a hold of 0 still sounds.
    /// </summary>
    public float Level(float t, float hold)
    {
        if (t < 0f) return 0f;
        hold = MathF.Max(hold, Attack + Decay);
        float held = t < Attack ? (Attack > 0f ? t / Attack : 1f)
            : t < Attack + Decay ? 1f - (1f - Sustain) * ((t - Attack) / Decay)
            : Sustain;
        if (t <= hold) return held;
        if (Release <= 0f) return 0f;
        float atRelease = Level(hold, hold);
        float r = (t - hold) / Release;
        return r >= 1f ? 0f : atRelease * (1f - r);
    }

    /// <summary>Multiplies the buffer by the curve.</summary>
    public void Apply(Span<float> buffer, int sampleRate, float hold)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= Level(i / (float)sampleRate, hold);
    }

    /// <summary>Seconds from the start until the curve is silent for a note held that long.</summary>
    public float Length(float hold) => MathF.Max(hold, Attack + Decay) + Release;
}
