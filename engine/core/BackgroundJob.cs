namespace Rotfall.Engine;

/// <summary>
/// Work that runs off the frame thread, with its result visible only when the frame loop asks (<see cref="IsComplete"/>,
/// or by yielding the job from a task), the same way a download's result is. The work must not touch game state:
/// it computes a value, and the frame loop does the rest with it.
/// </summary>
public sealed class BackgroundJob<T> : Wait
{
    private sealed record Outcome(T? Value, string? Error);

    private Outcome? _pending;
    private bool _complete;

    private BackgroundJob(Func<T> work)
    {
        _ = Task.Run(() =>
        {
            Outcome outcome;
            try { outcome = new Outcome(work(), null); }
            catch (Exception e) { outcome = new Outcome(default, e.Message); }
            Volatile.Write(ref _pending, outcome);
        });
    }

    /// <summary>Starts <paramref name="work"/> on the thread pool.</summary>
    public static BackgroundJob<T> Run(Func<T> work) => new(work ?? throw new ArgumentNullException(nameof(work)));

    /// <summary>True once the result has been taken over on the calling (frame) thread.</summary>
    public bool IsComplete
    {
        get
        {
            if (!_complete && Volatile.Read(ref _pending) is { } outcome)
            {
                Value = outcome.Value;
                Error = outcome.Error;
                _complete = true;
            }
            return _complete;
        }
    }

    /// <summary>What the work returned; default until complete, and when it threw.</summary>
    public T? Value { get; private set; }

    /// <summary>The message of what the work threw; null while running and after a success.</summary>
    public string? Error { get; private set; }

    internal override bool IsDone(World world) => IsComplete;
}
