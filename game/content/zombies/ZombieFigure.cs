using System.Numerics;
using Rotfall.Game.Content.Models;

namespace Rotfall.Game.Content.Zombies;

/// <summary>Builds a zombie template's object: the dressed humanoid rig with its body, collider, controller and behaviour.</summary>
public static class ZombieFigure
{
    private static readonly Dictionary<string, AnimationGraph> Graphs = new();

    /// <summary>The zombie graph with the walk (and its root motion) played at this kind's pace; one per kind, shared by its copies.</summary>
    public static AnimationGraph GraphFor(ZombieKind kind)
    {
        if (Graphs.TryGetValue(kind.Path, out var g)) return g;
        g = HumanoidGraph.Zombie();
        var walk = g.Layers[0].FindState("Walk") ?? throw new InvalidOperationException("The zombie graph has no walk.");
        walk.Speed = kind.WalkSpeed / HumanoidClips.WalkSpeed;
        Graphs[kind.Path] = g;
        return g;
    }

    public static SceneObject Build(ZombieKind kind)
    {
        var look = kind.Look;
        var root = HumanoidRig.Build(kind.Name, look);
        root.Tag = "Zombie";
        root.Layer = ZombieValues.Layer;
        Dress(root, kind);
        // A soft dark patch under the feet sets the figure on the road instead of floating over it.
        Models.StreetProps.BlobShadow(root.Transform, 1.5f * look.Bulk, 0.65f);
        // Kinematic: the walk's root motion moves the object, the body follows it and trigger contacts still fire.
        root.AddComponent<RigidBody>(b => b.IsKinematic = true);
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.27f * look.Bulk;
            c.Height = look.Height;
            c.Center = new Vector3(0f, look.Height * 0.5f, 0f);
        });
        root.AddComponent<AnimationController>(a => a.Graph = GraphFor(kind));
        root.AddComponent<ZombieAnim>();
        root.AddComponent<ZombieSpacing>(s => { s.standOff = ZombieValues.StandOff; s.aheadAtLeast = ZombieValues.AheadAtLeast; });
        root.AddComponent<Zombie>(z =>
        {
            z.health = kind.Health;
            z.damage = kind.Damage;
            z.scoreValue = kind.Score;
            z.attackDelayTime = kind.AttackDelay;
            z.sex = kind.Sex;
        });
        root.AddComponent<ZombieGroan>();
        return root;
    }

    private static void Dress(SceneObject root, ZombieKind kind)
    {
        var spine = root.Transform.FindDeep(HumanoidRig.Spine);
        if (spine is null) return;
        float h = kind.Look.Height, w = kind.Look.Bulk;
        float torso = h * 0.30f;
        switch (kind.Extra)
        {
            case ZombieExtra.HiVisVest:
                Part(spine, Rgba.FromHex(0xE0701A), new Vector3(h * 0.24f * w, torso * 0.7f, h * 0.14f * w), new Vector3(0, torso * 0.42f, 0));
                Part(spine, Rgba.FromHex(0xC8C8B0), new Vector3(h * 0.245f * w, torso * 0.07f, h * 0.145f * w), new Vector3(0, torso * 0.3f, 0));
                break;
            case ZombieExtra.Apron:
                Part(spine, Rgba.FromHex(0xB8B0A0), new Vector3(h * 0.2f * w, torso * 0.9f, 0.02f), new Vector3(0, torso * 0.35f, h * 0.07f * w));
                Part(spine, Rgba.FromHex(0x5A1612), new Vector3(h * 0.12f * w, torso * 0.3f, 0.025f), new Vector3(-h * 0.02f, torso * 0.25f, h * 0.071f * w));
                break;
            case ZombieExtra.Gown:
                Part(spine, Rgba.FromHex(0x6A1A16), new Vector3(h * 0.1f * w, torso * 0.35f, 0.02f), new Vector3(h * 0.03f, torso * 0.55f, h * 0.07f * w));
                break;
        }
    }

    private static void Part(Transform bone, Rgba color, Vector3 size, Vector3 position) =>
        bone.SceneObject.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Box;
            r.Material = Palette.Get(color);
            r.SetOffset(size, position);
        });
}
