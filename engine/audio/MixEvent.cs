namespace Rotfall.Engine;

/// <summary>One voice started in a mixdown: what, when, its gain and pan then, and how loud it came out on each side over its first moments.</summary>
public sealed class MixEvent(string name, float start, float gain, float pan)
{
    public string Name { get; } = name;
    /// <summary>Seconds into the mix.</summary>
    public float Start { get; } = start;
    public float Gain { get; } = gain;
    /// <summary>The device's pan: 1 left, 0.5 centre, 0 right.</summary>
    public float Pan { get; } = pan;
    internal double EnergyLeft, EnergyRight;
    internal int WindowFrames;

    /// <summary>This voice's own level on one side (0 left, 1 right) over its first <see cref="MixdownAudioBackend.EventWindow"/> seconds.</summary>
    public float Rms(int channel) => WindowFrames == 0 ? 0f : (float)Math.Sqrt((channel == 0 ? EnergyLeft : EnergyRight) / WindowFrames);
}
