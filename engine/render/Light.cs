namespace Rotfall.Engine;

/// <summary>A point light at its object (street lamp, muzzle flash); switch it with <see cref="Component.Enabled"/> or by hiding the object.</summary>
public sealed class Light : Component
{
    internal int SlotIndex = -1;
    internal RenderSystem? System;

    public Rgba color = Rgba.FromBytes(255, 170, 80);
    /// <summary>Distance in metres at which the light has faded to nothing.</summary>
    public float range = 10f;
    public float intensity = 1f;

    protected override void OnEnabled() => World.GetSystem<RenderSystem>()?.Add(this);

    protected override void OnDisabled() => System?.Remove(this);
}
