using System.Numerics;
using Rotfall.Game.Content.Models;

namespace Rotfall.Game.Content.Zombies;

/// <summary>Builds a zombie template's object: the dressed humanoid rig with its body, collider, controller and behaviour.</summary>
public static class ZombieFigure
{
    private static readonly Dictionary<string, AnimationGraph> Graphs = new();

    /// <summary>The zombie graph with this kind's walk, attack and fall, the walk (and its root motion) played at the kind's pace; one per kind, shared by its copies.</summary>
    public static AnimationGraph GraphFor(ZombieKind kind)
    {
        if (Graphs.TryGetValue(kind.Path, out var g)) return g;
        g = HumanoidGraph.Zombie(kind.Gait, HumanoidClips.DeathOf(HumanoidRig.Proportions.Of(kind.Look)));
        var walk = g.Layers[0].FindState("Walk") ?? throw new InvalidOperationException("The zombie graph has no walk.");
        walk.Speed = kind.WalkSpeed / walk.Clip.RootSpeed;
        Graphs[kind.Path] = g;
        return g;
    }

    public static SceneObject Build(ZombieKind kind)
    {
        var look = kind.Look;
        var root = HumanoidRig.Build(kind.Name, look, (bone, b, p) => Dress(bone, b, p, kind.Extra), kind.Extra.ToString());
        root.Tag = "Zombie";
        root.Layer = ZombieValues.Layer;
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
        root.AddComponent<ZombieFlinch>(f => f.strength = kind.Gait == Gait.Heavy ? 0.5f : 1f);
        return root;
    }

    /// <summary>A kind's working clothes, merged into the torso's mesh.</summary>
    private static void Dress(string bone, MeshBuilder b, HumanoidRig.Proportions p, ZombieExtra extra)
    {
        if (bone != HumanoidRig.Spine) return;
        float h = p.Height, torso = p.TorsoLen;
        var trunk = Matrix4x4.CreateScale(1f, 1f, p.Depth / p.ShoulderW);
        switch (extra)
        {
            case ZombieExtra.HiVisVest:
                // A vest over the shirt, slightly proud of it, with a reflective band.
                b.AddCylinder(p.HipW * 0.56f, p.ShoulderW * 0.54f, torso * 0.7f, Rgba.FromHex(0xE0701A), trunk * Matrix4x4.CreateTranslation(0, torso * 0.08f, 0), 8);
                b.AddCylinder(p.HipW * 0.6f + 0.004f, p.HipW * 0.62f + 0.004f, torso * 0.07f, Rgba.FromHex(0xC8C8B0), trunk * Matrix4x4.CreateTranslation(0, torso * 0.3f, 0), 8);
                break;
            case ZombieExtra.Apron:
                // A butcher's apron, bloodied down the front.
                b.AddBox(new Vector3(p.ShoulderW * 0.8f, torso * 0.95f, 0.02f), Rgba.FromHex(0xB8B0A0), Matrix4x4.CreateTranslation(0, torso * 0.42f, p.Depth * 0.52f));
                b.AddBox(new Vector3(p.ShoulderW * 0.45f, torso * 0.35f, 0.022f), Rgba.FromHex(0x5A1612), Matrix4x4.CreateTranslation(-h * 0.02f, torso * 0.3f, p.Depth * 0.52f + 0.002f));
                break;
            case ZombieExtra.Gown:
                // A hospital gown's blood stain.
                b.AddSphere(Rgba.FromHex(0x6A1A16), Matrix4x4.CreateScale(p.ShoulderW * 0.2f, torso * 0.2f, 0.012f) * Matrix4x4.CreateTranslation(h * 0.03f, torso * 0.55f, p.Depth * 0.5f), 6, 4);
                break;
        }
    }
}
