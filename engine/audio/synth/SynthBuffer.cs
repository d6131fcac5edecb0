namespace Rotfall.Engine.Audio.Synth;

/// <summary>A mono sound being made: float samples at a rate, mixed from parts and turned into a 16-bit clip.</summary>
public sealed class SynthBuffer
{
    public const int DefaultRate = 22050;

    public SynthBuffer(float seconds, int sampleRate = DefaultRate)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public float Seconds => Samples.Length / (float)SampleRate;
    public Span<float> Span => Samples;

    /// <summary>The part of the buffer from one time to another, for shaping one piece.</summary>
    public Span<float> Slice(float from, float length)
    {
        int a = Math.Clamp((int)(from * SampleRate), 0, Samples.Length);
        int n = Math.Clamp((int)(length * SampleRate), 0, Samples.Length - a);
        return Samples.AsSpan(a, n);
    }

    /// <summary>Adds another buffer (same rate) into this one from a start time, scaled by a gain; what runs past the end is cut.</summary>
    public SynthBuffer Mix(SynthBuffer other, float at = 0f, float gain = 1f)
    {
        if (other.SampleRate != SampleRate) throw new ArgumentException("Mixed buffers need the same sample rate.", nameof(other));
        int start = Math.Max(0, (int)(at * SampleRate));
        int n = Math.Min(other.Samples.Length, Samples.Length - start);
        for (int i = 0; i < n; i++) Samples[start + i] += other.Samples[i] * gain;
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/> (silence stays silence).</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        float max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 1e-9f)
            for (int i = 0; i < Samples.Length; i++) Samples[i] *= peak / max;
        return this;
    }

    /// <summary>16-bit samples, clipped to full scale.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(Samples[i] * 32767f), -32768f, 32767f);
        return pcm;
    }

    public AudioClip ToClip(string name) => new(name, ToPcm16(), SampleRate);
}
