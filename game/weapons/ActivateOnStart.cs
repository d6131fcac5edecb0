namespace Rotfall.Game;

/// <summary>Switches an object on before the first frame, after the components made with it have started.</summary>
public sealed class ActivateOnStart : Component
{
    public SceneObject? target;

    protected override void OnStart() => target?.SetActive(true);
}
