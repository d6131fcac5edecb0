using System.Diagnostics.CodeAnalysis;
namespace Rotfall.Engine;

/// <summary>
/// Makes clips off the frame thread, one at a time, in the order asked, on a single background thread of lower
/// priority. One thread is enough (the game's clips take about a tenth of a second together, well inside the
/// logo's jingle), and it leaves the other processors to the window opening and the frame thread: a pool thread
/// a clip competed with them for the first frame on a busy machine.
/// </summary>
public static class ClipMaker
{
    private static readonly Queue<Action> Work = new();
    private static Thread? _thread;

    /// <summary>Makes <paramref name="clip"/>'s value in the background; asking for it first makes it there and then.</summary>
    public static void Make<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(Lazy<T> clip) => Enqueue(() => { try { _ = clip.Value; } catch { /* thrown again where the value is asked for */ } });

    private static void Enqueue(Action work)
    {
        lock (Work)
        {
            Work.Enqueue(work);
            if (_thread is null)
            {
                _thread = new Thread(Drain) { IsBackground = true, Name = "Clip maker", Priority = ThreadPriority.BelowNormal };
                _thread.Start();
            }
            else
            {
                Monitor.Pulse(Work);
            }
        }
    }

    private static void Drain()
    {
        while (true)
        {
            Action next;
            lock (Work)
            {
                while (Work.Count == 0) Monitor.Wait(Work);
                next = Work.Dequeue();
            }
            next();
        }
    }
}
