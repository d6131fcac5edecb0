/*
 * Each call overwrites the caller's buffer and starts from zero state, so filtering a sound in
 * pieces restarts at every piece.
 */
namespace Rotfall.Engine.Audio.Synth;

/// <summary>Simple one-pole filters, in place: low-pass softens, high-pass thins, band-pass is both.</summary>
public static class Filter
{
    public static void LowPass(Span<float> buffer, int sampleRate, float cutoffHz)
    {
        // Share of the gap to the input closed per sample: 1000 Hz at 22050 gives about 0.25.
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++) buffer[i] = y += a * (buffer[i] - y);
    }

    public static void HighPass(Span<float> buffer, int sampleRate, float cutoffHz)
    {
        float rc = 1f / (2f * MathF.PI * cutoffHz);
        float dt = 1f / sampleRate;
        float a = rc / (rc + dt);
        float prevX = 0f, y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            // Saved before the overwrite, because the next step needs the unfiltered input.
            float x = buffer[i];
            // Steady input cancels out here, so y shrinks by the factor a each sample.
            y = a * (y + x - prevX);
            prevX = x;
            buffer[i] = y;
        }
    }

    public static void BandPass(Span<float> buffer, int sampleRate, float lowHz, float highHz)
    {
        HighPass(buffer, sampleRate, lowHz);
        LowPass(buffer, sampleRate, highHz);
    }
}
