namespace Rotfall.Engine;

/// <summary>A running step-wise task; stop it through its component or the task runner.</summary>
public sealed class TaskHandle
{
    internal TaskHandle(Component owner) { Owner = owner; }
    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
}
