using Rotfall.Engine;

namespace Rotfall.Engine.Tests.Physics;

/// <summary>Notes the name of every collider that began to touch one of its object's colliders, and the physics step it came in.</summary>
internal sealed class TriggerRecorder : Component
{
    public readonly List<string> begun = new();
    public readonly List<long> steps = new();

    protected override void OnTriggerBegin(Collider other)
    {
        begun.Add(other.Name);
        steps.Add(PhysicsSystem.Of(World).StepCount);
    }
}
