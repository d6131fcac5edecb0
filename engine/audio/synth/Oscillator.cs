namespace Rotfall.Engine.Audio.Synth;

/// <summary>Periodic waves, with an optional exponential pitch glide from one frequency to another.</summary>
public static class Oscillator
{
    /// <summary>One sample of the wave at a phase in cycles (0 to 1), between -1 and 1.</summary>
    public static float Sample(Waveform w, double phase)
    {
        double p = phase - Math.Floor(phase);
        return w switch
        {
            Waveform.Sine => (float)Math.Sin(p * 2 * Math.PI),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Saw => (float)(2 * p - 1),
            _ => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
        };
    }

    /// <summary>Adds a wave to the buffer, gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> over its length.</summary>
    public static void Add(Span<float> buffer, int sampleRate, Waveform w, float fromHz, float toHz, float amplitude)
    {
        double phase = 0;
        int n = buffer.Length;
        double ratio = fromHz > 0 && toHz > 0 ? Math.Log(toHz / (double)fromHz) : 0;
        for (int i = 0; i < n; i++)
        {
            double f = ratio == 0 ? fromHz : fromHz * Math.Exp(ratio * i / Math.Max(1, n - 1));
            buffer[i] += amplitude * Sample(w, phase);
            phase += f / sampleRate;
        }
    }
}
