namespace Rotfall.Engine.Audio.Synth;

/// <summary>Seeded noise: white (flat), and brown (integrated white, deep rumble).</summary>
public static class Noise
{
    private static uint Next(ref uint s)
    {
        // xorshift32: the same seed makes the same sound on every machine.
        s ^= s << 13; s ^= s >> 17; s ^= s << 5;
        return s;
    }

    private static float Uniform(ref uint s) => Next(ref s) / (float)uint.MaxValue * 2f - 1f;

    public static void AddWhite(Span<float> buffer, float amplitude, uint seed)
    {
        uint s = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < buffer.Length; i++) buffer[i] += amplitude * Uniform(ref s);
    }

    public static void AddBrown(Span<float> buffer, float amplitude, uint seed)
    {
        uint s = seed == 0 ? 0x9E3779B9u : seed;
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            // A leak keeps the walk from drifting off; the gain brings it back near full scale.
            y = 0.98f * y + 0.02f * Uniform(ref s);
            buffer[i] += amplitude * y * 8f;
        }
    }
}
