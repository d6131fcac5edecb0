namespace Rotfall.Engine;

/// <summary>A soft round quad at its object that always faces the camera (lamp halos, glints); drawn with the transparent effects.</summary>
public sealed class Billboard : Component
{
    internal int SlotIndex = -1;
    internal RenderSystem? System;

    public Rgba color = Rgba.White;
    /// <summary>Width and height in metres.</summary>
    public float size = 1f;
    /// <summary>Adds its light to what is behind (glows) instead of covering it (smoke, dirt).</summary>
    public bool additive = true;
    /// <summary>Lies flat, facing up, under everything else see-through: a soft shadow on the ground. Always blended, never additive.</summary>
    public bool flat;
    /// <summary>Far past the fog (the moon, clouds): drawn at full strength, never faded into the fog.</summary>
    public bool sky;

    protected override void OnEnabled() => World.GetSystem<RenderSystem>()?.Add(this);

    protected override void OnDisabled() => System?.Remove(this);
}
