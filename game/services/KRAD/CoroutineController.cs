using System.Collections;
using Rotfall.Engine;

namespace KRAD;

/// <summary>Wraps a step-wise routine so it can be paused, resumed and stopped, and says when it has ended.</summary>
public class CoroutineController
{
    /// <summary>Called once when the task ends: normally, after <see cref="Stop"/>, or after the routine failed.</summary>
    public event Action<CoroutineController>? onFinish;

    private readonly IEnumerator _routine;
    private TaskHandle? _coroutine;
    private CoroutineState _state = CoroutineState.Ready;

    public CoroutineController(IEnumerator routine)
    {
        _routine = routine ?? throw new ArgumentNullException(nameof(routine));
    }

    public CoroutineState state => _state;
    public TaskHandle? coroutine => _coroutine;
    public IEnumerator routine => _routine;

    /// <summary>Starts the wrapper on <paramref name="owner"/>'s task runner; a controller runs once only.</summary>
    public void StartCoroutine(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        // The wrapper makes the same check, but the task runner logs what a task throws; a second start must reach the caller.
        if (_state != CoroutineState.Ready) throw new InvalidOperationException("Unable to start coroutine in state: " + _state);
        _coroutine = owner.StartTask(Wrapper());
    }

    public void Stop()
    {
        if (_state != CoroutineState.Running && _state != CoroutineState.Paused)
            throw new InvalidOperationException("Unable to stop coroutine in state: " + _state);
        _state = CoroutineState.Finished;
    }

    public void Pause()
    {
        if (_state != CoroutineState.Running) throw new InvalidOperationException("Unable to pause coroutine in state: " + _state);
        _state = CoroutineState.Paused;
    }

    public void Resume()
    {
        if (_state != CoroutineState.Paused) throw new InvalidOperationException("Unable to resume coroutine in state: " + _state);
        _state = CoroutineState.Running;
    }

    private IEnumerator Wrapper()
    {
        if (_state != CoroutineState.Ready) throw new InvalidOperationException("Unable to start coroutine in state: " + _state);
        _state = CoroutineState.Running;
        while (true)
        {
            bool moved;
            try { moved = _routine.MoveNext(); }
            catch (Exception e)
            {
                Log.Error("Exception in coroutine: " + e.Message);
                break;
            }
            if (!moved) break;
            // A download, a nested routine or null: the task runner waits on it before the next step.
            yield return _routine.Current;
            while (_state == CoroutineState.Paused) yield return null;
            // Anything but Running here means Stop() was called during the wait.
            if (_state != CoroutineState.Running) break;
        }
        _state = CoroutineState.Finished;
        onFinish?.Invoke(this);
    }
}
