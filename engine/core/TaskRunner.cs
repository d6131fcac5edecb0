/*
 * Advances iterator routines step by step on behalf of the components that own them. Start runs
 * the first step at once and keeps the routine in a list; RunDue later walks that list, checks
 * each owner and wait, and hands the ones that are due to Advance. Stopping only clears the
 * handle's IsRunning flag, and the entry itself leaves the list at the end of RunDue.
 */
using System.Collections;

namespace Rotfall.Engine;

/// <summary>Runs step-wise routines: each yields a <see cref="Wait"/>, null (next frame) or a nested routine.</summary>
public sealed class TaskRunner
{
    private sealed class Running
    {
        public TaskHandle Handle = null!;
        /// <summary>
        /// The innermost routine is on top and is the one stepped; those below resume as it ends.
        /// </summary>
        public readonly Stack<IEnumerator> Stack = new();
        public Wait? Waiting;
        public long LastStepFrame = -1;
    }

    private readonly World _world;
    private readonly List<Running> _tasks = new();

    internal TaskRunner(World world) { _world = world; }

    public int Count => _tasks.Count;

    internal TaskHandle Start(Component owner, IEnumerator routine)
    {
        var handle = new TaskHandle(owner);
        // The caller still gets a handle, already stopped, and none of the routine's code runs.
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            handle.IsRunning = false;
            return handle;
        }
        var r = new Running { Handle = handle };
        r.Stack.Push(routine);
        _tasks.Add(r);
        // The first step runs at once, up to the first wait.
        Advance(r);
        return handle;
    }

    internal void Stop(TaskHandle handle) => handle.IsRunning = false;

    internal void StopAll(Component owner)
    {
        // Only flags change here, so a routine may call this while RunDue is walking the list.
        foreach (var t in _tasks)
            if (t.Handle.Owner == owner) t.Handle.IsRunning = false;
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var t in _tasks)
            if (t.Handle.Owner.SceneObject == obj) t.Handle.IsRunning = false;
    }

    internal void RunDue()
    {
        // Tasks started by a step are appended past n and left for a later call; removal waits
        // until after the loop so the indexes stay valid.
        int n = _tasks.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _tasks[i];
            if (!r.Handle.IsRunning) continue;
            var owner = r.Handle.Owner;
            if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy) { r.Handle.IsRunning = false; continue; }
            // A task steps at most once a frame: one started during this frame's update goes on next frame.
            if (r.LastStepFrame == _world.Clock.FrameCount) continue;
            if (r.Waiting is not null)
            {
                bool done;
                try { done = r.Waiting.IsDone(_world); }
                catch (Exception e) { Log.Error($"{owner}: task wait failed: {e}"); r.Handle.IsRunning = false; continue; }
                if (!done) continue;
            }
            Advance(r);
        }
        _tasks.RemoveAll(static t => !t.Handle.IsRunning);
    }

    private void Advance(Running r)
    {
        r.Waiting = null;
        r.LastStepFrame = _world.Clock.FrameCount;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"{r.Handle.Owner}: task failed: {e}");
                r.Handle.IsRunning = false;
                return;
            }
            // The parent goes on within the same step: if A yields B and B ends, A's next code
            // runs in that frame.
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    r.Waiting = Wait.NextFrame;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Wait w:
                    w.Begin(_world);
                    r.Waiting = w;
                    return;
                // Any other yielded value, such as a number, is treated like null.
                default:
                    r.Waiting = Wait.NextFrame;
                    return;
            }
        }
        r.Handle.IsRunning = false;
    }
}
