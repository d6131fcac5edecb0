namespace Rotfall.Engine.Audio.Synth;

/// <summary>
/// A cheap room made of feedback delays: a few combs at unrelated lengths, each darkened on every pass, so a dry hit
/// grows the tail a street of hard walls gives it. Made once per sound, never per frame.
/// </summary>
public static class Reverb
{
    // Comb lengths in milliseconds, mutually prime-ish so their echoes do not line up into a pitch.
    private static readonly float[] CombMs = { 29.7f, 37.1f, 41.1f, 43.7f, 53.3f };

    /// <summary>
    /// Adds the tail of <paramref name="dry"/> into <paramref name="wet"/> (which may be the same buffer when the tail
    /// should start on the dry sound): it falls by 60 dB over <paramref name="decaySeconds"/>, and loses its top above
    /// <paramref name="dampHz"/> as it goes.
    /// </summary>
    public static void AddTail(ReadOnlySpan<float> dry, Span<float> wet, int sampleRate, float decaySeconds, float dampHz, float gain)
    {
        var source = dry.ToArray();
        float damp = 1f - MathF.Exp(-2f * MathF.PI * dampHz / sampleRate);
        foreach (var ms in CombMs)
        {
            int delay = Math.Max(1, (int)(ms * 0.001f * sampleRate));
            // Each pass through the delay loses what brings it to -60 dB after decaySeconds.
            float feedback = MathF.Pow(10f, -3f * delay / (decaySeconds * sampleRate));
            var line = new float[delay];
            int at = 0;
            float low = 0f;
            for (int i = 0; i < wet.Length; i++)
            {
                float x = i < source.Length ? source[i] : 0f;
                float y = line[at];
                low += damp * (y - low);
                line[at] = x + low * feedback;
                at = at + 1 == delay ? 0 : at + 1;
                wet[i] += y * gain / CombMs.Length;
            }
        }
    }

    /// <summary>Adds one distinct reflection (a far wall): the sound again after <paramref name="delaySeconds"/>, quieter and duller.</summary>
    public static void AddEcho(ReadOnlySpan<float> dry, Span<float> wet, int sampleRate, float delaySeconds, float gain, float dampHz)
    {
        var source = dry.ToArray();
        int d = (int)(delaySeconds * sampleRate);
        float a = 1f - MathF.Exp(-2f * MathF.PI * dampHz / sampleRate);
        float y = 0f;
        for (int i = d; i < wet.Length; i++)
        {
            float x = i - d < source.Length ? source[i - d] : 0f;
            y += a * (x - y);
            wet[i] += y * gain;
        }
    }
}
