using System.Numerics;

namespace Rotfall.Game.Content.Models;

/// <summary>
/// A low-poly articulated figure: hips, spine, head, upper arms, forearms, thighs and shins as named child transforms,
/// each carrying flat-shaded parts. Feet stand at the root's origin and the figure faces the root's forward.
/// </summary>
public static class HumanoidRig
{
    public const string Hips = "Hips", Spine = "Spine", Head = "Head";
    public const string UpperArmL = "UpperArm.L", UpperArmR = "UpperArm.R", ForearmL = "Forearm.L", ForearmR = "Forearm.R";
    public const string ThighL = "Thigh.L", ThighR = "Thigh.R", ShinL = "Shin.L", ShinR = "Shin.R";

    private static Mesh? _torso, _limb, _head;

    /// <summary>Wider at the shoulders than the waist, rising from y = 0 to 1.</summary>
    private static Mesh Torso => _torso ??= Meshes.Build("Torso", b => b.AddTaperedBox(new Vector2(0.82f, 0.8f), new Vector2(1f, 1f), 1f, Rgba.White, Matrix4x4.Identity));

    /// <summary>A limb hanging from y = 0 down to -1, thinner at its far end.</summary>
    private static Mesh Limb => _limb ??= Meshes.Build("Limb", b => b.AddTaperedBox(new Vector2(0.78f, 0.78f), new Vector2(1f, 1f), 1f, Rgba.White, Matrix4x4.CreateTranslation(0, -1f, 0)));

    /// <summary>A head narrowing to the jaw, from y = 0 to 1.</summary>
    private static Mesh HeadMesh => _head ??= Meshes.Build("Head", b => b.AddTaperedBox(new Vector2(0.8f, 0.9f), new Vector2(1f, 1f), 1f, Rgba.White, Matrix4x4.Identity));

    /// <summary>Builds the figure under a new root object (which the caller gives its controller, collider and body).</summary>
    public static SceneObject Build(string name, HumanoidLook look)
    {
        var root = new SceneObject(name);
        float h = look.Height, w = look.Bulk;
        float shinLen = h * 0.25f, thighLen = h * 0.25f;
        float hipY = shinLen + thighLen + h * 0.02f;
        float torsoLen = h * 0.30f, headLen = h * 0.13f;
        float shoulderW = h * (look.Female ? 0.21f : 0.25f) * w;
        float hipW = h * (look.Female ? 0.19f : 0.17f) * w;
        float upperArm = h * 0.19f, forearm = h * 0.20f;
        var skin = Palette.Get(look.Skin);
        var shirt = Palette.Get(look.Shirt);
        var trousers = Palette.Get(look.Trousers);

        var hips = Bone(Hips, root.Transform, new Vector3(0, hipY, 0));
        Part(hips, Meshes.Box, trousers, new Vector3(hipW * 1.05f, h * 0.09f, h * 0.12f * w), new Vector3(0, 0.01f * h, 0));
        var spine = Bone(Spine, hips, new Vector3(0, h * 0.04f, 0));
        Part(spine, Torso, shirt, new Vector3(shoulderW, torsoLen, h * 0.13f * w), Vector3.Zero);
        var head = Bone(Head, spine, new Vector3(0, torsoLen + h * 0.015f, h * 0.01f));
        Part(head, HeadMesh, skin, new Vector3(h * 0.085f, headLen, h * 0.1f), Vector3.Zero);
        // Hair: a cap, and for long hair a fall down the back.
        var hair = Palette.Get(look.Hair);
        Part(head, Meshes.Box, hair, new Vector3(h * 0.092f, headLen * 0.3f, h * 0.108f), new Vector3(0, headLen * 0.88f, -h * 0.004f));
        if (look.Female) Part(head, Meshes.Box, hair, new Vector3(h * 0.09f, headLen * 1.1f, h * 0.03f), new Vector3(0, headLen * 0.35f, -h * 0.055f));

        foreach (var (side, sx) in new[] { ("L", -1f), ("R", 1f) })
        {
            var upper = Bone(side == "L" ? UpperArmL : UpperArmR, spine, new Vector3(sx * (shoulderW * 0.5f + h * 0.03f * w), torsoLen * 0.93f, 0));
            Part(upper, Limb, shirt, new Vector3(h * 0.055f * w, upperArm, h * 0.06f * w), Vector3.Zero);
            var fore = Bone(side == "L" ? ForearmL : ForearmR, upper, new Vector3(0, -upperArm, 0));
            Part(fore, Limb, skin, new Vector3(h * 0.045f * w, forearm, h * 0.05f * w), Vector3.Zero);
            var thigh = Bone(side == "L" ? ThighL : ThighR, hips, new Vector3(sx * hipW * 0.27f, 0, 0));
            Part(thigh, Limb, trousers, new Vector3(h * 0.075f * w, thighLen, h * 0.08f * w), Vector3.Zero);
            var shin = Bone(side == "L" ? ShinL : ShinR, thigh, new Vector3(0, -thighLen, 0));
            Part(shin, Limb, trousers, new Vector3(h * 0.06f * w, shinLen - h * 0.03f, h * 0.065f * w), Vector3.Zero);
            Part(shin, Meshes.Box, Palette.Get(look.Shoes), new Vector3(h * 0.06f * w, h * 0.035f, h * 0.14f), new Vector3(0, -shinLen + h * 0.0175f, h * 0.03f));
        }
        return root;
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }

    private static void Part(Transform bone, Mesh mesh, Material material, Vector3 size, Vector3 position)
    {
        bone.SceneObject.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.SetOffset(size, position);
        });
    }
}
