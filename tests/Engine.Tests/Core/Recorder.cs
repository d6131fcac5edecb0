/*
 * Turns lifecycle calls into "label.event" entries in a list, so a test can compare their order.
 * Recorders given the same list produce one sequence across several objects.
 */
using Rotfall.Engine;

namespace Rotfall.Engine.Tests.Core;

/// <summary>Writes every lifecycle call it gets into a shared journal, tagged with its label.</summary>
internal sealed class Recorder : Component
{
    public string label = "";
    /// <summary>
    /// Starts as a private list; entries written before a shared one is assigned stay behind in it.
    /// </summary>
    public List<string> journal = new();
    public Action<Recorder>? onUpdate;

    private void Note(string what) => journal.Add($"{label}.{what}");
    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnStart() => Note("start");
    /// <summary>
    /// The entry is written before the callback runs, so whatever the callback journals comes after
    /// "update".
    /// </summary>
    protected override void OnUpdate() { Note("update"); onUpdate?.Invoke(this); }
    protected override void OnLateUpdate() => Note("late");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnDestroyed() => Note("destroyed");
    protected override void OnTakenFromPool() => Note("taken");
    protected override void OnReturnedToPool() => Note("returned");

    public int calls;
    public void Ping() { calls++; Note("ping"); }
}
