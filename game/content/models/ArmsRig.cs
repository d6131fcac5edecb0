using System.Numerics;

namespace Rotfall.Game.Content.Models;

/// <summary>
/// First-person arms and gun, built to sit under the camera: bone "Weapon" (the gun, pivoting at the grip) with
/// "Magazine" and "Muzzle" (where flashes go), and forearms "Arm.R" (trigger hand) and "Arm.L" (support hand).
/// </summary>
public static class ArmsRig
{
    public const string Weapon = "Weapon", Magazine = "Magazine", Muzzle = "Muzzle", ArmR = "Arm.R", ArmL = "Arm.L";

    public static SceneObject Build(string name, GunStyle style, Rgba sleeve, Rgba skin)
    {
        var root = new SceneObject(name);
        var metal = Palette.Get(Rgba.FromHex(0x2A2C30), 0.6f);
        var wood = Palette.Get(Rgba.FromHex(0x5A3A22));
        var sleeveM = Palette.Get(sleeve);
        var skinM = Palette.Get(skin);
        float len = style switch { GunStyle.Pistol => 0.2f, GunStyle.Rifle => 0.62f, _ => 0.7f };

        var weapon = Bone(Weapon, root.Transform, new Vector3(0.17f, -0.19f, 0.42f));
        Part(weapon, Meshes.Box, metal, new Vector3(0.045f, 0.06f, len * 0.55f), new Vector3(0, 0.03f, len * 0.22f));
        Part(weapon, Meshes.Cylinder, metal, new Vector3(0.025f, len * 0.5f, 0.025f), new Vector3(0, 0.045f, len * 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        Part(weapon, Meshes.Box, style == GunStyle.Pistol ? metal : wood, new Vector3(0.035f, 0.1f, 0.045f), new Vector3(0, -0.04f, -0.01f), MathX.Euler(-15f, 0, 0));
        if (style != GunStyle.Pistol) Part(weapon, Meshes.Box, wood, new Vector3(0.04f, 0.07f, 0.22f), new Vector3(0, 0.0f, -0.14f));
        var mag = Bone(Magazine, weapon, new Vector3(0, -0.02f, len * 0.25f));
        Part(mag, Meshes.Box, metal, new Vector3(0.03f, style == GunStyle.Rifle ? 0.16f : 0.08f, 0.05f), new Vector3(0, -0.05f, 0), MathX.Euler(style == GunStyle.Rifle ? 12f : 0f, 0, 0));
        Bone(Muzzle, weapon, new Vector3(0, 0.045f, len * 0.86f));

        var armR = Bone(ArmR, root.Transform, new Vector3(0.21f, -0.3f, 0.22f));
        armR.LocalRotation = MathX.Euler(-40f, -8f, 0f);
        Part(armR, Meshes.Box, sleeveM, new Vector3(0.06f, 0.06f, 0.26f), new Vector3(0, 0, 0.0f));
        Part(armR, Meshes.Box, skinM, new Vector3(0.05f, 0.06f, 0.08f), new Vector3(0, 0, 0.17f));

        float reach = style == GunStyle.Pistol ? 0.22f : len * 0.55f;
        var armL = Bone(ArmL, root.Transform, new Vector3(0.02f, -0.3f, 0.3f + reach * 0.35f));
        armL.LocalRotation = MathX.Euler(-35f, 35f, 0f);
        Part(armL, Meshes.Box, sleeveM, new Vector3(0.06f, 0.06f, 0.26f), Vector3.Zero);
        Part(armL, Meshes.Box, skinM, new Vector3(0.05f, 0.06f, 0.08f), new Vector3(0, 0, 0.17f));
        return root;
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }

    private static void Part(Transform bone, Mesh mesh, Material material, Vector3 size, Vector3 position, Quaternion? rotation = null) =>
        bone.SceneObject.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.SetOffset(size, position, rotation);
        });
}
