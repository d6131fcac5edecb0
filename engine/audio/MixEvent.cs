namespace Rotfall.Engine;

/// <summary>
/// One voice started in a mixdown: what, when, its gain and pan then, and how loud it came out on each side, kept in
/// short blocks over its first seconds so a test can find where it sounds (a sound may open with silence).
/// </summary>
public sealed class MixEvent(string name, float start, float gain, float pan)
{
    /// <summary>Seconds in one block of kept level.</summary>
    public const float Block = 0.05f;
    /// <summary>Blocks kept: the first four seconds of each voice.</summary>
    public const int Blocks = 80;

    private readonly double[] _left = new double[Blocks], _right = new double[Blocks];
    private readonly int[] _frames = new int[Blocks];

    public string Name { get; } = name;
    /// <summary>Seconds into the mix.</summary>
    public float Start { get; } = start;
    public float Gain { get; } = gain;
    /// <summary>The device's pan: 1 left, 0.5 centre, 0 right.</summary>
    public float Pan { get; } = pan;

    /// <summary>The block where this voice is loudest (both sides together).</summary>
    public int Loudest
    {
        get
        {
            int best = 0;
            for (int i = 1; i < Blocks; i++)
                if (Energy(i) > Energy(best)) best = i;
            return best;
        }
    }

    /// <summary>Seconds into the mix where this voice's loudest block begins.</summary>
    public float LoudestAt => Start + Loudest * Block;

    /// <summary>This voice's own level on one side (0 left, 1 right) in its loudest block.</summary>
    /// <param name="channel">0 for the left side; any other value reads the right.</param>
    public float Rms(int channel) => Rms(channel, Loudest);

    /// <summary>This voice's own level on one side in one block.</summary>
    /// <param name="channel">0 for the left side; any other value reads the right.</param>
    /// <param name="block">Index of the block, counted in blocks of <see cref="Block"/> seconds from the voice's start, 0 to <see cref="Blocks"/> - 1.</param>
    public float Rms(int channel, int block) =>
        _frames[block] == 0 ? 0f : (float)Math.Sqrt((channel == 0 ? _left[block] : _right[block]) / _frames[block]);

    private double Energy(int block) => _frames[block] == 0 ? 0 : (_left[block] + _right[block]) / _frames[block];

    internal void Add(int frame, int sampleRate, float left, float right)
    {
        int block = (int)(frame / (Block * sampleRate));
        if (block >= Blocks) return;
        _left[block] += left * (double)left;
        _right[block] += right * (double)right;
        _frames[block]++;
    }
}
