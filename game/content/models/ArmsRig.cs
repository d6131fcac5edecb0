using System.Numerics;

namespace Rotfall.Game.Content.Models;

/// <summary>
/// First-person arms and gun, built to sit under the camera: bone "Weapon" (the gun, pivoting at the grip) with
/// "Magazine" and "Muzzle" (where flashes go), and forearms "Arm.R" (trigger hand) and "Arm.L" (support hand).
/// Every part is drawn as view model (in front of the world), each bone as one metal and one polymer mesh.
/// </summary>
public static class ArmsRig
{
    public const string Weapon = "Weapon", Magazine = "Magazine", Muzzle = "Muzzle", ArmR = "Arm.R", ArmL = "Arm.L";

    private static Material? _metal, _polymer, _cloth;
    // Each gun is built again whenever it is equipped; its meshes are made (and uploaded) once.
    private static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>Blued and bare steel: strong, tight highlights from the lamps and the muzzle flash.</summary>
    public static Material Metal => _metal ??= new Material(Rgba.White, Shading.Flat) { Specular = 0.9f };
    /// <summary>Grips, stocks, furniture and wood: a duller sheen.</summary>
    public static Material Polymer => _polymer ??= new Material(Rgba.White, Shading.Flat) { Specular = 0.25f };
    /// <summary>Sleeves and gloves.</summary>
    public static Material Cloth => _cloth ??= new Material(Rgba.White, Shading.Smooth) { Specular = 0.05f };

    /// <summary>The gun's own parts, added by the caller in the weapon bone's space (z forward, y up, grip at the origin).</summary>
    public sealed class GunParts
    {
        public readonly MeshBuilder Metal = new(), Polymer = new(), MagazineMetal = new(), MagazinePolymer = new();
        /// <summary>Where the magazine's bone sits on the gun; its parts are built around that point.</summary>
        public Vector3 MagazineAt;
        public Vector3 MuzzleAt;
        /// <summary>How far ahead the support hand reaches.</summary>
        public float Reach = 0.22f;
    }

    public static SceneObject Build(string name, GunParts gun, Rgba sleeve, Rgba glove)
    {
        var root = new SceneObject(name);
        var weapon = Bone(Weapon, root.Transform, new Vector3(0.17f, -0.19f, 0.42f));
        Draw(weapon, gun.Metal, Metal, name + " metal");
        Draw(weapon, gun.Polymer, Polymer, name + " polymer");
        var mag = Bone(Magazine, weapon, gun.MagazineAt);
        Draw(mag, gun.MagazineMetal, Metal, name + " magazine");
        Draw(mag, gun.MagazinePolymer, Polymer, name + " magazine polymer");
        Bone(Muzzle, weapon, gun.MuzzleAt);

        var armR = Bone(ArmR, root.Transform, new Vector3(0.21f, -0.3f, 0.22f));
        armR.LocalRotation = MathX.Euler(-40f, -8f, 0f);
        Draw(armR, ArmMesh(sleeve, glove), Cloth, name + " arm");

        // A pistol's support hand cups the trigger hand; a long gun's holds the fore-end.
        var armL = Bone(ArmL, root.Transform, new Vector3(gun.Reach < 0.3f ? 0.08f : 0.02f, -0.3f, 0.3f + gun.Reach * 0.35f));
        armL.LocalRotation = MathX.Euler(-35f, 35f, 0f);
        Draw(armL, ArmMesh(sleeve, glove), Cloth, name + " arm");
        return root;
    }

    /// <summary>A sleeved forearm along z with a gloved hand at its end, fingers curled round a grip.</summary>
    private static MeshBuilder ArmMesh(Rgba sleeve, Rgba glove)
    {
        var b = new MeshBuilder();
        var alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        b.AddCylinder(0.036f, 0.03f, 0.26f, sleeve, Matrix4x4.CreateFromQuaternion(alongZ) * Matrix4x4.CreateTranslation(0, 0, -0.13f), 10);
        // A cuff, then the glove: palm, knuckles and a thumb.
        b.AddCylinder(0.033f, 0.033f, 0.025f, Rgba.Lerp(sleeve, Rgba.Black, 0.3f), Matrix4x4.CreateFromQuaternion(alongZ) * Matrix4x4.CreateTranslation(0, 0, 0.11f), 10);
        b.AddSphere(glove, Matrix4x4.CreateScale(0.03f, 0.034f, 0.05f) * Matrix4x4.CreateTranslation(0, 0, 0.165f), 10, 6);
        b.AddSphere(Rgba.Lerp(glove, Rgba.Black, 0.2f), Matrix4x4.CreateScale(0.032f, 0.02f, 0.025f) * Matrix4x4.CreateTranslation(0, -0.02f, 0.2f), 8, 5);
        b.AddCapsule(0.011f, 0.05f, glove, Matrix4x4.CreateRotationX(1.2f) * Matrix4x4.CreateTranslation(-0.026f, 0.012f, 0.18f), 6, 2);
        return b;
    }

    private static void Draw(Transform bone, MeshBuilder b, Material material, string meshName)
    {
        if (b.VertexCount == 0) return;
        if (!Meshes.TryGetValue(meshName, out var mesh)) Meshes[meshName] = mesh = b.Build(meshName);
        bone.SceneObject.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.ViewModel = true;
        });
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }
}
