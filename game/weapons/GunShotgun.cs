namespace Rotfall.Game;

/// <summary>The gun with a wide blast: a sphere swept along the aim line hits everything it touches, each in full.</summary>
public sealed class GunShotgun : Gun
{
    /// <summary>The blast's width: the radius of the swept sphere in metres.</summary>
    public const float BlastRadius = 0.3f;
    private readonly List<RaycastHit> _hits = new();

    public override void ShootSomething()
    {
        if (!AimRay(out var ray)) return;
        Physics.SphereCastAll(ray, BlastRadius, _hits, float.PositiveInfinity, layerMask);
        // The tracers fly to the nearest thing the blast touched.
        float nearest = TracerReach;
        for (int i = 0; i < _hits.Count; i++) nearest = MathF.Min(nearest, _hits[i].Distance);
        aimEnd = ray.Origin + ray.Direction * nearest;
        // A hit can kill a zombie and drop a prop; neither changes the list being walked.
        for (int i = 0; i < _hits.Count; i++) ApplyHit(_hits[i]);
        _hits.Clear();
    }
}
