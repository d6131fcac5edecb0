/*
 * Looks up the main camera once at start and turns the object towards it on each update.
 */
namespace Rotfall.Game;

/// <summary>Keeps its object facing the main camera.</summary>
public sealed class LookatCamera : Component
{
    public SceneObject? myCamera;

    protected override void OnStart() => myCamera = SceneObject.Find(Camera.MainName);

    protected override void OnUpdate()
    {
        if (myCamera is null || myCamera.IsDestroyed) return;
        var d = myCamera.Transform.Position - Transform.Position;
        // Within 0.00001 units there is no usable direction, so the rotation stays.
        if (d.LengthSquared() > 1e-10f) Transform.Rotation = MathX.LookRotation(d);
    }
}
