namespace Rotfall.Game;

/// <summary>What the player sees of a shot beyond its hit test: the gun's kick, the flash, a tracer, a shell, a mark where it struck.</summary>
public abstract class GunFeedback : Component
{
    /// <summary>One shot fired along the aim line, ending at <paramref name="aimEnd"/> (what it hit, or far down the line).</summary>
    public abstract void Shot(System.Numerics.Vector3 aimEnd);

    /// <summary>The shot struck something that is neither a zombie nor a drop: road, wall, car.</summary>
    public abstract void Impact(in RaycastHit hit);
}
