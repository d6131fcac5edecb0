/*
 * Runs a frame action untimed as a warm-up, then times each measured frame and reduces the samples
 * to a mean, percentiles and allocation figures that can be printed under a label.
 */
using System.Diagnostics;

namespace Rotfall.Bench;

/// <summary>Times a per-frame action over many frames and counts the bytes it allocates.</summary>
public static class Measure
{
    public readonly record struct Result(double MeanMicroseconds, double P50Microseconds, double P99Microseconds, double BytesPerFrame, int Gen0);

    public static Result Frames(Action frame, int warmup, int frames)
    {
        for (int i = 0; i < warmup; i++) frame();
        // Garbage left by the warm-up is cleared first, so that it does not bring on collections
        // during the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var samples = new double[frames];
        int gen0 = GC.CollectionCount(0);
        // Counts the calling thread alone, while the gen 0 figure covers the whole process.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        gen0 = GC.CollectionCount(0) - gen0;
        Array.Sort(samples);
        // Percentiles are read from the sorted array: 3,000 frames give indexes 1,500 and 2,970.
        // At least one frame is needed, as the average of none throws.
        return new Result(samples.Average(), samples[frames / 2], samples[(int)(frames * 0.99)], (after - before) / (double)frames, gen0);
    }

    public static void Print(string label, Result r) =>
        Console.WriteLine($"{label,-34} mean {r.MeanMicroseconds,9:F1} us  p50 {r.P50Microseconds,9:F1} us  p99 {r.P99Microseconds,9:F1} us  alloc {r.BytesPerFrame,8:F1} B/frame  gen0 GCs {r.Gen0}");
}
