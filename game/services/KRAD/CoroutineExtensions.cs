/*
 * Wraps a routine in a new controller, starts it on the owner's task runner and returns the
 * controller for pausing or stopping.
 */
using System.Collections;
using Rotfall.Engine;

namespace KRAD;

/// <summary>Starts routines under a <see cref="CoroutineController"/>.</summary>
public static class CoroutineExtensions
{
    public static CoroutineController KRADStartCoroutineEx(this Component owner, IEnumerator? routine) =>
        owner.KRADStartCoroutineEx(routine, null);

    public static CoroutineController KRADStartCoroutineEx(this Component owner, IEnumerator? routine, Action<CoroutineController>? onFinish)
    {
        if (routine is null) throw new ArgumentNullException(nameof(routine));
        var controller = new CoroutineController(routine);
        // Subscribed before the start, so even a routine that ended at once would reach the
        // callback.
        if (onFinish is not null) controller.onFinish += onFinish;
        controller.StartCoroutine(owner);
        return controller;
    }
}
