using System.Diagnostics;

namespace Rotfall.Engine;

/// <summary>
/// How long each stage of the frame took: the last frame's value and a running sum and count, in
/// <see cref="Stopwatch"/> ticks. Written by the world as it steps and draws; a fixed array, so recording allocates
/// nothing and costs one timestamp a stage.
/// </summary>
public sealed class FrameTimings
{
    public const int StageCount = (int)FrameStage.Drawing + 1;

    private static readonly string[] Names = { "input", "starts", "physics", "updates", "delayed", "tweens", "late", "end", "drawing" };

    private readonly long[] _last = new long[StageCount];
    private readonly long[] _sum = new long[StageCount];
    private readonly long[] _count = new long[StageCount];

    /// <summary>A short lower-case name for readouts ("physics", "late").</summary>
    public static string NameOf(FrameStage stage) => Names[(int)stage];

    /// <summary>Ticks the stage took the last time it ran.</summary>
    public long LastTicks(FrameStage stage) => _last[(int)stage];

    /// <summary>Ticks summed over every run of the stage since the last <see cref="Reset"/>.</summary>
    public long SumTicks(FrameStage stage) => _sum[(int)stage];

    /// <summary>How many times the stage ran since the last <see cref="Reset"/> (drawing counts draws, the rest steps).</summary>
    public long Count(FrameStage stage) => _count[(int)stage];

    public double LastMilliseconds(FrameStage stage) => ToMilliseconds(_last[(int)stage]);

    /// <summary>Mean milliseconds a run of the stage took since the last <see cref="Reset"/>; 0 before it ran.</summary>
    public double MeanMilliseconds(FrameStage stage)
    {
        long n = _count[(int)stage];
        return n == 0 ? 0.0 : ToMilliseconds(_sum[(int)stage]) / n;
    }

    /// <summary>Mean milliseconds of the step's stages together (everything but drawing).</summary>
    public double MeanStepMilliseconds()
    {
        double ms = 0;
        for (int i = 0; i < (int)FrameStage.Drawing; i++) ms += MeanMilliseconds((FrameStage)i);
        return ms;
    }

    /// <summary>Starts the running sums again (a bench's warm-up is left out this way).</summary>
    public void Reset()
    {
        Array.Clear(_sum);
        Array.Clear(_count);
    }

    public static double ToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    internal void Record(FrameStage stage, long ticks)
    {
        int i = (int)stage;
        _last[i] = ticks;
        _sum[i] += ticks;
        _count[i]++;
    }
}
