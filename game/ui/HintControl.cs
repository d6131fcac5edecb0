namespace Rotfall.Game;

/// <summary>Removes the add-more hint it sits on; bound to the end of the hint's own animation.</summary>
public sealed class HintControl : Component
{
    public void SelfDestroy() => SceneObject.Destroy();
}
