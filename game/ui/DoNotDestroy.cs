using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class DoNotDestroy : Component
{
    protected override void OnCreated() => KeepRoot(SceneObject);

    internal static void KeepRoot(SceneObject obj)
    {
        // Only a root survives on its own; a child goes with whatever holds it.
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.SceneObject.SurvivesSceneLoad = true;
    }
}
