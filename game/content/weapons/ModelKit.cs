using System.Numerics;

namespace Rotfall.Game.Content.Weapons;

/// <summary>Small builders for the weapon, effect and pick-up models: child objects and shaped mesh parts.</summary>
internal static class ModelKit
{
    public static SceneObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorld: false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    public static void Part(Transform on, Mesh mesh, Material material, Vector3 size, Vector3 position, Quaternion? rotation = null) =>
        on.SceneObject.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.SetOffset(size, position, rotation);
        });

    /// <summary>A cylinder lying along z (the engine's cylinder stands along y).</summary>
    public static void Tube(Transform on, Material material, float diameter, float length, Vector3 position) =>
        Part(on, Meshes.Cylinder, material, new Vector3(diameter, length, diameter), position, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
}
