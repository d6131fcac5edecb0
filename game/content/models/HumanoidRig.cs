using System.Numerics;

namespace Rotfall.Game.Content.Models;

/// <summary>
/// An articulated figure: hips, spine, head, upper arms, forearms, thighs and shins as named child transforms.
/// Each bone carries one merged, vertex-coloured mesh of rounded parts (tapered limbs with joints, an ellipsoid
/// head with a face), all under one shared body material, so a figure costs a dozen draws however detailed it is.
/// Feet stand at the root's origin and the figure faces the root's forward.
/// </summary>
public static class HumanoidRig
{
    public const string Hips = "Hips", Spine = "Spine", Head = "Head";
    public const string UpperArmL = "UpperArm.L", UpperArmR = "UpperArm.R", ForearmL = "Forearm.L", ForearmR = "Forearm.R";
    public const string ThighL = "Thigh.L", ThighR = "Thigh.R", ShinL = "Shin.L", ShinR = "Shin.R";

    /// <summary>Name of the object under the head carrying the eyes, which glow faintly on their own material.</summary>
    public const string Eyes = "Eyes";

    // Sides of a limb: enough for a round silhouette, few enough for a crowd on the software renderer.
    private const int Segments = 6;

    private static Material? _body, _eyes;
    private static readonly Dictionary<(HumanoidLook, string, string), Mesh> Cache = new();

    /// <summary>
    /// Every figure's skin and cloth: colours come from the meshes; a cold rim light keeps the outline readable
    /// through the fog at the far end of the street.
    /// </summary>
    public static Material Body => _body ??= new Material(Rgba.White, Shading.Smooth)
    {
        Specular = 0.12f,
        Rim = new Rgba(0.36f, 0.46f, 0.64f),
        RimFogReach = 0.7f,
    };

    /// <summary>Dull, sick yellow eyes that light themselves, so a face reads in the dark.</summary>
    public static Material EyeGlow => _eyes ??= new Material(Rgba.FromHex(0x6A5A20), Shading.Smooth)
    {
        Emissive = new Rgba(0.55f, 0.45f, 0.12f),
    };

    /// <summary>Sizes of a figure of this look, shared by the meshes and the clips that must match them.</summary>
    public readonly record struct Proportions(float Height, float Bulk, float ShinLen, float ThighLen, float HipY, float TorsoLen, float HeadLen,
        float ShoulderW, float HipW, float UpperArm, float Forearm, float Depth)
    {
        public static Proportions Of(HumanoidLook look)
        {
            float h = look.Height, w = look.Bulk;
            float shin = h * 0.25f, thigh = h * 0.25f;
            return new Proportions(h, w, shin, thigh, shin + thigh + h * 0.02f, h * 0.30f, h * 0.13f,
                h * (look.Female ? 0.21f : 0.25f) * w, h * (look.Female ? 0.19f : 0.17f) * w, h * 0.19f, h * 0.20f, h * 0.13f * w);
        }
    }

    /// <summary>
    /// Builds the figure under a new root object (which the caller gives its controller, collider and body).
    /// <paramref name="dress"/> adds parts to a bone's mesh (bone name, builder, proportions); figures that share
    /// <paramref name="dressKey"/> and look share their meshes.
    /// </summary>
    public static SceneObject Build(string name, HumanoidLook look, Action<string, MeshBuilder, Proportions>? dress = null, string dressKey = "")
    {
        var root = new SceneObject(name);
        var p = Proportions.Of(look);
        float h = p.Height;

        var hips = Bone(Hips, root.Transform, new Vector3(0, p.HipY, 0));
        var spine = Bone(Spine, hips, new Vector3(0, h * 0.04f, 0));
        var head = Bone(Head, spine, new Vector3(0, p.TorsoLen + h * 0.015f, h * 0.01f));
        Attach(hips, look, dressKey, Hips, p, dress);
        Attach(spine, look, dressKey, Spine, p, dress);
        Attach(head, look, dressKey, Head, p, dress);
        var eyes = new SceneObject(Eyes);
        eyes.Transform.SetParent(head, false);
        eyes.AddComponent<MeshRenderer>(r => { r.Mesh = Cached(look, dressKey, Eyes, () => EyesMesh(p)); r.Material = EyeGlow; });

        foreach (var (side, sx) in new[] { ("L", -1f), ("R", 1f) })
        {
            bool left = side == "L";
            var upper = Bone(left ? UpperArmL : UpperArmR, spine, new Vector3(sx * (p.ShoulderW * 0.5f + h * 0.03f * p.Bulk), p.TorsoLen * 0.93f, 0));
            var fore = Bone(left ? ForearmL : ForearmR, upper, new Vector3(0, -p.UpperArm, 0));
            var thigh = Bone(left ? ThighL : ThighR, hips, new Vector3(sx * p.HipW * 0.27f, 0, 0));
            var shin = Bone(left ? ShinL : ShinR, thigh, new Vector3(0, -p.ThighLen, 0));
            foreach (var bone in new[] { upper, fore, thigh, shin }) Attach(bone, look, dressKey, bone.SceneObject.Name, p, dress);
        }
        return root;
    }

    private static void Attach(Transform bone, HumanoidLook look, string dressKey, string boneName, Proportions p, Action<string, MeshBuilder, Proportions>? dress)
    {
        var mesh = Cached(look, dressKey, boneName, () =>
        {
            var b = new MeshBuilder();
            BonePart(b, boneName, look, p);
            dress?.Invoke(boneName, b, p);
            return b.Build(boneName, weld: true);
        });
        bone.SceneObject.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Body; });
    }

    private static Mesh Cached(HumanoidLook look, string dressKey, string part, Func<Mesh> make)
    {
        if (!Cache.TryGetValue((look, dressKey, part), out var m)) Cache[(look, dressKey, part)] = m = make();
        return m;
    }

    /// <summary>The body's own parts on one bone, in its space.</summary>
    private static void BonePart(MeshBuilder b, string bone, HumanoidLook look, Proportions p)
    {
        float h = p.Height, w = p.Bulk;
        var skin = look.Skin;
        var shirt = look.Shirt;
        var trousers = look.Trousers;
        var dirt = Rgba.Lerp(shirt, Rgba.FromHex(0x2A2018), 0.45f);
        var wound = Rgba.FromHex(0x4A100E);
        switch (bone)
        {
            case Hips:
                // A pelvis of trousers, a belt, and the shirt's torn tail over it.
                b.AddSphere(trousers, Scale(p.HipW * 0.58f, h * 0.065f, p.Depth * 0.5f, 0, h * 0.01f, 0), 7, 4);
                b.AddCylinder(p.HipW * 0.5f, p.HipW * 0.52f, h * 0.025f, Rgba.FromHex(0x1E1A16), Matrix4x4.CreateScale(1f, 1f, p.Depth / p.HipW) * Matrix4x4.CreateTranslation(0, h * 0.03f, 0), 7, capped: false);
                Rags(b, shirt, p.HipW * 0.55f, p.Depth * 0.52f, h * 0.06f, h * 0.055f, 7, 1);
                break;
            case Spine:
            {
                float t = p.TorsoLen;
                // Belly to chest: an elliptic, tapered trunk, a rounded chest and shoulders.
                var trunk = Matrix4x4.CreateScale(1f, 1f, p.Depth / p.ShoulderW);
                b.AddCylinder(p.HipW * 0.52f, p.ShoulderW * 0.5f, t * 0.75f, shirt, trunk, 7, capped: false);
                b.AddSphere(shirt, Scale(p.ShoulderW * 0.52f, t * 0.24f, p.Depth * 0.52f, 0, t * 0.78f, 0), 7, 4);
                // The neck.
                b.AddCylinder(h * 0.03f, h * 0.026f, h * 0.05f, skin, Matrix4x4.CreateTranslation(0, t * 0.93f, h * 0.005f), 5, capped: false);
                // Torn and stained: skin and a wound through holes in the shirt, a dark stain down the front.
                Patch(b, skin, p.ShoulderW * 0.32f, t * 0.24f, new Vector3(-p.ShoulderW * 0.12f, t * 0.45f, p.Depth * 0.5f + h * 0.002f), 1f);
                Patch(b, wound, p.ShoulderW * 0.16f, t * 0.14f, new Vector3(-p.ShoulderW * 0.12f, t * 0.45f, p.Depth * 0.5f + h * 0.004f), 1f);
                Patch(b, dirt, p.ShoulderW * 0.36f, t * 0.4f, new Vector3(p.ShoulderW * 0.14f, t * 0.3f, p.Depth * 0.5f + h * 0.001f), 1f);
                Patch(b, skin, p.ShoulderW * 0.24f, t * 0.2f, new Vector3(p.ShoulderW * 0.18f, t * 0.6f, -p.Depth * 0.5f - h * 0.002f), -1f);
                break;
            }
            case Head:
            {
                float hl = p.HeadLen;
                var hair = look.Hair;
                // Skull and a heavier jaw hanging a little open.
                b.AddSphere(skin, Scale(h * 0.05f, hl * 0.5f, h * 0.058f, 0, hl * 0.55f, 0), 8, 5);
                b.AddSphere(skin, Scale(h * 0.04f, hl * 0.22f, h * 0.045f, 0, hl * 0.2f, h * 0.01f), 5, 3);
                Patch(b, Rgba.FromHex(0x1A0A08), h * 0.04f, hl * 0.1f, new Vector3(0, hl * 0.2f, h * 0.052f), 1f);
                // Sunken eye sockets and a nose.
                for (int s = -1; s <= 1; s += 2)
                    Patch(b, Rgba.Lerp(skin, Rgba.Black, 0.6f), h * 0.026f, hl * 0.13f, new Vector3(s * h * 0.019f, hl * 0.58f, h * 0.051f), 1f);
                b.AddBox(new Vector3(h * 0.012f, hl * 0.16f, h * 0.02f), Rgba.Lerp(skin, Rgba.Black, 0.15f), Matrix4x4.CreateTranslation(0, hl * 0.45f, h * 0.056f));
                // Hair: a cap pushed back off the face; long hair falls down the back.
                b.AddSphere(hair, Scale(h * 0.054f, hl * 0.32f, h * 0.06f, 0, hl * 0.8f, -h * 0.02f), 7, 4);
                if (look.Female) b.AddSphere(hair, Scale(h * 0.05f, hl * 0.55f, h * 0.025f, 0, hl * 0.35f, -h * 0.045f), 5, 3);
                break;
            }
            case UpperArmL:
            case UpperArmR:
                Limb(b, shirt, h * 0.032f * w, h * 0.026f * w, p.UpperArm);
                // A sleeve torn off above the elbow.
                Rags(b, shirt, h * 0.03f * w, h * 0.03f * w, -p.UpperArm * 0.7f, h * 0.04f, 5, bone == UpperArmL ? 2 : 3);
                break;
            case ForearmL:
            case ForearmR:
                Limb(b, skin, h * 0.025f * w, h * 0.019f * w, p.Forearm * 0.82f, joint: false);
                // A clawed hand.
                b.AddSphere(skin, Scale(h * 0.022f * w, h * 0.04f, h * 0.012f * w, 0, -p.Forearm * 0.92f, 0), 5, 3);
                break;
            case ThighL:
            case ThighR:
                Limb(b, trousers, h * 0.042f * w, h * 0.032f * w, p.ThighLen);
                break;
            case ShinL:
            case ShinR:
            {
                float len = p.ShinLen - h * 0.012f;
                Limb(b, trousers, h * 0.032f * w, h * 0.026f * w, len, joint: false);
                // A ripped trouser leg showing the shin on one side.
                if (bone == ShinL) Patch(b, skin, h * 0.03f * w, len * 0.3f, new Vector3(0, -len * 0.55f, h * 0.03f * w), 1f);
                // The shoe, rounded at the toe.
                // The sole reaches the road: the hips stand a little higher than the legs are long.
                b.AddSphere(look.Shoes, Scale(h * 0.032f * w, h * 0.024f, h * 0.075f, 0, -p.ShinLen - h * 0.02f + h * 0.024f, h * 0.03f), 5, 3);
                break;
            }
        }
    }

    /// <summary>
    /// A limb hanging from its joint: a ball at the joint and a tapered, round shaft down to <paramref name="length"/>,
    /// open at the far end, which the next bone's joint ball (or the hand, or the shoe) covers.
    /// </summary>
    private static void Limb(MeshBuilder b, Rgba color, float rTop, float rBottom, float length, bool joint = true)
    {
        // Elbows and knees go without a ball: at the distances zombies are seen the bend reads without one, and a crowd costs fewer triangles.
        if (joint) b.AddSphere(color, Matrix4x4.CreateScale(rTop), 5, 3);
        b.AddCylinder(rBottom, rTop, length, color, Matrix4x4.CreateTranslation(0, -length, 0), Segments, capped: false);
    }

    /// <summary>A ragged hem: a ring of uneven cloth tongues hanging down from height <paramref name="y"/> around an ellipse.</summary>
    private static void Rags(MeshBuilder b, Rgba color, float rx, float rz, float y, float length, int tongues, int seed)
    {
        for (int i = 0; i < tongues; i++)
        {
            float a0 = MathF.Tau * i / tongues, a1 = MathF.Tau * (i + 1) / tongues, am = (a0 + a1) * 0.5f;
            // Tongues of different lengths, some missing: cloth torn, not cut.
            float k = Hash(i * 7 + seed * 13);
            if (k < 0.2f) continue;
            float drop = length * (0.4f + k);
            var p0 = new Vector3(MathF.Cos(a0) * rx, y, MathF.Sin(a0) * rz);
            var p1 = new Vector3(MathF.Cos(a1) * rx, y, MathF.Sin(a1) * rz);
            var tip = new Vector3(MathF.Cos(am) * rx * 1.08f, y - drop, MathF.Sin(am) * rz * 1.08f);
            var n = Vector3.Normalize(new Vector3(MathF.Cos(am) / rx, 0, MathF.Sin(am) / rz));
            // Both faces, so the inside of the cloth shows where it flaps open.
            b.AddTriangle(p0, tip, p1, n, n, n, color);
            b.AddTriangle(p0, p1, tip, -n, -n, -n, color);
        }
    }

    /// <summary>A flat rectangle on the body's surface, facing forward (<paramref name="facing"/> 1) or back (-1): stains, holes, a face's features.</summary>
    private static void Patch(MeshBuilder b, Rgba color, float width, float height, Vector3 at, float facing)
    {
        float x = width * 0.5f, y = height * 0.5f;
        b.AddQuadFacingAway(at + new Vector3(-x, -y, 0), at + new Vector3(x, -y, 0), at + new Vector3(x, y, 0), at + new Vector3(-x, y, 0), at - new Vector3(0, 0, facing), color);
    }

    private static float Hash(int i)
    {
        uint x = (uint)i * 2654435761u;
        x ^= x >> 13;
        x *= 0x5bd1e995;
        x ^= x >> 15;
        return (x & 0xFFFF) / 65535f;
    }

    private static Mesh EyesMesh(Proportions p)
    {
        float h = p.Height, hl = p.HeadLen;
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
            Patch(b, Rgba.White, h * 0.014f, h * 0.011f, new Vector3(s * h * 0.019f, hl * 0.58f, h * 0.054f), 1f);
        return b.Build(Eyes, weld: true);
    }

    private static Matrix4x4 Scale(float sx, float sy, float sz, float x, float y, float z) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }
}
