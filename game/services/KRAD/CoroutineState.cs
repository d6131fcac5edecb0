namespace KRAD;

/// <summary>Where a <see cref="CoroutineController"/> stands.</summary>
public enum CoroutineState
{
    Ready = 0,
    Running = 1,
    Paused = 2,
    Finished = 3,
}
