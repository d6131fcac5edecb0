using System.Numerics;

namespace Rotfall.Engine.Ui;

/// <summary>
/// The top of an interface tree. Its object is scaled by 2/720 so that its children's local positions are design
/// pixels (origin at the screen centre, y up) while world positions are in units of which the screen is 2 high.
/// </summary>
public class UiRoot : Component
{
    internal static int RegistryVersion;

    /// <summary>Roots draw in this order (higher on top), then in creation order.</summary>
    public int Depth { get; set; }

    /// <summary>Makes an object holding a root, at the world origin.</summary>
    public static UiRoot Create(string name = "UI Root")
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalScale = new Vector3(UiScreen.UnitsPerDesignPixel);
        return obj.AddComponent<UiRoot>();
    }

    /// <summary>The first active root of the current world.</summary>
    public static UiRoot? Main => World.Current.FindComponent<UiRoot>();

    /// <summary>A world position as design pixels of this root.</summary>
    /// <param name="world">A world position; its depth along the root is dropped.</param>
    /// <returns>Design pixels from the screen's centre, y up.</returns>
    public Vector2 WorldToDesign(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>A design point of this root as a world position.</summary>
    /// <param name="design">Design pixels from the screen's centre, y up.</param>
    public Vector3 DesignToWorld(Vector2 design) => Transform.TransformPoint(new Vector3(design, 0f));

    protected override void OnCreated()
    {
        // Scenes may build the root by hand; the scale is what makes design pixels of the children.
        Transform.LocalScale = new Vector3(UiScreen.UnitsPerDesignPixel);
    }

    protected override void OnEnabled() => RegistryVersion++;
    protected override void OnDisabled() => RegistryVersion++;
    protected override void OnDestroyed() => RegistryVersion++;
}
