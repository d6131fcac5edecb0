using System.Numerics;

namespace Rotfall.Game.Content.Models;

/// <summary>Pieces of the night street: wet asphalt, kerbs and pavements, sodium lamps, barricades and a burnt-out car.</summary>
public static class StreetProps
{
    public static readonly Rgba SodiumLight = Rgba.FromBytes(255, 150, 60);

    /// <summary>The night look: near-black blue sky and fog, cold moonlight from behind the scene, little ambient light.</summary>
    public static void NightSettings(float fogDensity = 0.045f)
    {
        RenderSettings.SkyColor = Rgba.FromBytes(14, 17, 26);
        RenderSettings.FogColor = Rgba.FromBytes(14, 17, 26);
        RenderSettings.FogDensity = fogDensity;
        RenderSettings.AmbientSky = new Rgba(0.16f, 0.18f, 0.26f);
        RenderSettings.AmbientGround = new Rgba(0.09f, 0.08f, 0.08f);
        // Moonlight travels towards the viewer (-z), so figures coming at the camera are rimmed cold from behind.
        RenderSettings.SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.6f, -0.75f));
        RenderSettings.SunColor = new Rgba(0.28f, 0.36f, 0.6f);
    }

    /// <summary>A road running along z with pavements either side, <paramref name="length"/> metres long.</summary>
    public static SceneObject Street(float length = 80f, float width = 10f)
    {
        var root = new SceneObject("Street");
        var road = Child(root, "Road", Vector3.Zero);
        Add(road, Meshes.Plane, new Material(Rgba.FromHex(0x3A3C42)) { Specular = 0.8f }, new Vector3(width, 1, length), Vector3.Zero);
        foreach (float sx in new[] { -1f, 1f })
        {
            var walk = Child(root, sx < 0 ? "Pavement.L" : "Pavement.R", new Vector3(sx * (width / 2 + 2f), 0, 0));
            Add(walk, Meshes.Box, Palette.Get(Rgba.FromHex(0x3A3A3C), 0.3f), new Vector3(4f, 0.16f, length), new Vector3(0, 0.08f, 0));
            Add(walk, Meshes.Box, Palette.Get(Rgba.FromHex(0x55534E)), new Vector3(0.25f, 0.18f, length), new Vector3(-sx * 1.95f, 0.09f, 0));
            // Dark house fronts close the street in, so the fog has something to swallow.
            var wall = Child(root, "Houses", new Vector3(sx * (width / 2 + 5f), 0, 0));
            for (int i = 0; i < 8; i++)
            {
                float z = -length / 2 + 5 + i * length / 8;
                float hgt = 6f + (i * 37 % 5);
                Add(wall, Meshes.Box, Palette.Get(Rgba.FromHex(i % 2 == 0 ? 0x2B2623u : 0x23262Bu)), new Vector3(2f, hgt, length / 8 - 0.4f), new Vector3(0, hgt / 2, z));
            }
        }
        return root;
    }

    /// <summary>A sodium street lamp: pole, arm over the road, glowing head, its light and halo.</summary>
    public static SceneObject Lamp(Vector3 position, float side, float intensity = 3.2f)
    {
        var lamp = new SceneObject("Street Lamp");
        lamp.Transform.Position = position;
        var pole = Palette.Get(Rgba.FromHex(0x2C2E30), 0.4f);
        Add(lamp, Meshes.Cylinder, pole, new Vector3(0.16f, 5.2f, 0.16f), new Vector3(0, 2.6f, 0));
        Add(lamp, Meshes.Box, pole, new Vector3(1.4f, 0.1f, 0.1f), new Vector3(-side * 0.65f, 5.15f, 0));
        var head = Child(lamp, "Lamp Head", new Vector3(-side * 1.3f, 5.0f, 0));
        Add(head, Meshes.Box, pole, new Vector3(0.5f, 0.14f, 0.3f), new Vector3(0, 0.07f, 0));
        Add(head, Meshes.Box, Material.Glowing(Rgba.White, new Rgba(1.0f, 0.62f, 0.3f)), new Vector3(0.36f, 0.05f, 0.2f), Vector3.Zero);
        var glow = Child(head, "Lamp Light", new Vector3(0, -0.3f, 0));
        glow.AddComponent<Light>(l => { l.color = SodiumLight; l.range = 16f; l.intensity = intensity; });
        glow.AddComponent<Billboard>(b => { b.color = SodiumLight.WithAlpha(0.35f); b.size = 2.2f; });
        return lamp;
    }

    /// <summary>A striped road barrier on two trestles.</summary>
    public static SceneObject Barricade(Vector3 position, float yaw)
    {
        var o = new SceneObject("Barricade");
        o.Transform.Position = position;
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var wood = Palette.Get(Rgba.FromHex(0x8A6A3A));
        var stripe = Palette.Get(Rgba.FromHex(0xB03A2A));
        foreach (float x in new[] { -1f, 1f }) Add(o, Meshes.Box, wood, new Vector3(0.1f, 1f, 0.5f), new Vector3(x, 0.5f, 0), MathX.Euler(0, 0, x * 8f));
        Add(o, Meshes.Box, stripe, new Vector3(2.6f, 0.25f, 0.06f), new Vector3(0, 0.85f, 0));
        Add(o, Meshes.Box, wood, new Vector3(2.6f, 0.2f, 0.06f), new Vector3(0, 0.45f, 0));
        // One solid block for shots: the boards and the trestles under them.
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2.6f, 1f, 0.5f); c.Center = new Vector3(0, 0.5f, 0); });
        return o;
    }

    /// <summary>A burnt-out car: blackened body and cabin, rusted wheels.</summary>
    public static SceneObject BurntCar(Vector3 position, float yaw)
    {
        var o = new SceneObject("Burnt Car");
        o.Transform.Position = position;
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var body = Palette.Get(Rgba.FromHex(0x2A2420), 0.2f);
        var rust = Palette.Get(Rgba.FromHex(0x5A3420));
        Add(o, Meshes.Box, body, new Vector3(1.8f, 0.6f, 4.2f), new Vector3(0, 0.55f, 0));
        Add(o, Meshes.Box, body, new Vector3(1.6f, 0.55f, 2f), new Vector3(0, 1.1f, -0.3f), MathX.Euler(0, 0, 3f));
        foreach (var (x, z) in new[] { (-0.85f, 1.3f), (0.85f, 1.3f), (-0.85f, -1.3f), (0.85f, -1.3f) })
            Add(o, Meshes.Cylinder, rust, new Vector3(0.6f, 0.25f, 0.6f), new Vector3(x, 0.3f, z), MathX.Euler(0, 0, 90f));
        // Solid for shots: the body down to the road, and the cabin.
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.8f, 0.85f, 4.2f); c.Center = new Vector3(0, 0.425f, 0); });
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.6f, 0.55f, 2f); c.Center = new Vector3(0, 1.1f, -0.3f); });
        return o;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
        return o;
    }

    private static void Add(SceneObject o, Mesh mesh, Material mat, Vector3 size, Vector3 pos, Quaternion? rot = null) =>
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = mat; r.SetOffset(size, pos, rot); });
}
