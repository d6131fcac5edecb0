namespace Rotfall.Engine;

/// <summary>Base of every collider shape on a scene object.</summary>
public abstract class Collider : Component
{
    /// <summary>Triggers report contacts and do not push bodies apart.</summary>
    public bool IsTrigger { get; set; }
}
