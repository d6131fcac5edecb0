using System.Numerics;

namespace Rotfall.Game.Content.Models;

/// <summary>Pieces of the night street: wet asphalt, kerbs and pavements, sodium lamps, barricades, wrecks, shops, cables, rubbish, a fire, the sky.</summary>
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

    // The new pieces take colours the street already uses where they can (frames as lamp poles, tyres as dark
    // walls...), so the merged street gains few batches: each new material is one more draw.
    private static readonly Material WarmWindow = Material.Glowing(Rgba.FromHex(0x3A2A18), new Rgba(0.62f, 0.4f, 0.16f));
    private static readonly Material ColdWindow = Material.Glowing(Rgba.FromHex(0x1C2430), new Rgba(0.18f, 0.32f, 0.42f));
    private static readonly Material RedSign = Material.Glowing(Rgba.FromHex(0x401010), new Rgba(0.7f, 0.12f, 0.1f));
    private static readonly Material GreenSign = Material.Glowing(Rgba.FromHex(0x0E3018), new Rgba(0.1f, 0.55f, 0.3f));
    private static readonly Material CableMat = Palette.Get(Rgba.FromHex(0x201E1C));
    private static readonly Rgba FireLight = Rgba.FromBytes(255, 120, 40);

    /// <summary>
    /// A shop at street level on a house front that faces the road (<paramref name="side"/> −1 left, 1 right): a lit
    /// window with its frame, a door and a glowing sign board above. Flat on the wall: the house's collider stops shots.
    /// </summary>
    public static void ShopFront(SceneObject parent, float side, float z, float width, bool warm, bool redSign)
    {
        float x = side * 10f;
        var frame = Palette.Get(Rgba.FromHex(0x2C2E30), 0.4f);
        float win = MathF.Min(width - 1.6f, 3.6f);
        Add(parent, Meshes.Box, frame, new Vector3(0.1f, 2.1f, win + 0.3f), new Vector3(x - side * 0.04f, 1.35f, z - 0.5f));
        Add(parent, Meshes.Box, warm ? WarmWindow : ColdWindow, new Vector3(0.05f, 1.7f, win), new Vector3(x - side * 0.09f, 1.35f, z - 0.5f));
        // Mullions split the glass, so it reads as a window and not a glowing slab.
        Add(parent, Meshes.Box, frame, new Vector3(0.06f, 1.7f, 0.08f), new Vector3(x - side * 0.12f, 1.35f, z - 0.5f));
        Add(parent, Meshes.Box, frame, new Vector3(0.06f, 0.08f, win), new Vector3(x - side * 0.12f, 1.9f, z - 0.5f));
        Add(parent, Meshes.Box, Palette.Get(Rgba.FromHex(0x2A2420), 0.2f), new Vector3(0.08f, 2.2f, 1f), new Vector3(x - side * 0.05f, 1.26f, z + win / 2f + 0.4f));
        Add(parent, Meshes.Box, redSign ? RedSign : GreenSign, new Vector3(0.12f, 0.5f, win + 1.2f), new Vector3(x - side * 0.08f, 2.85f, z));
        // An awning over the window, tilted down to the road.
        Add(parent, Meshes.Box, (redSign ? Palette.Get(Rgba.FromHex(0x5A3420)) : Palette.Get(Rgba.FromHex(0x2E3A2E), 0.3f)), new Vector3(0.9f, 0.06f, win + 0.4f),
            new Vector3(x - side * 0.45f, 2.45f, z - 0.5f), MathX.Euler(0, 0, -side * 18f));
    }

    /// <summary>A window high on a house front: warm and lit, or dark with a little sky in the glass.</summary>
    public static void UpperWindow(SceneObject parent, float side, float y, float z, bool lit)
    {
        var frame = Palette.Get(Rgba.FromHex(0x201E1C));
        Add(parent, Meshes.Box, frame, new Vector3(0.06f, 1.1f, 0.9f), new Vector3(side * 9.99f, y, z));
        Add(parent, Meshes.Box, lit ? WarmWindow : Palette.Get(Rgba.FromHex(0x1E2430), 0.9f), new Vector3(0.05f, 0.9f, 0.7f), new Vector3(side * 9.96f, y, z));
    }

    /// <summary>A wooden utility pole with a cross arm, on the back of a pavement.</summary>
    public static void UtilityPole(SceneObject parent, Vector3 foot)
    {
        var wood = Palette.Get(Rgba.FromHex(0x282420));
        Add(parent, Meshes.Cylinder, wood, new Vector3(0.22f, 7.6f, 0.22f), foot + new Vector3(0, 3.8f, 0));
        Add(parent, Meshes.Box, wood, new Vector3(1.4f, 0.1f, 0.1f), foot + new Vector3(0, 7.2f, 0));
    }

    /// <summary>A cable hanging between two points, sagging in the middle: a few straight runs, one material.</summary>
    public static void Cable(SceneObject parent, Vector3 from, Vector3 to, float sag, int runs = 4)
    {
        Vector3 At(float t) => Vector3.Lerp(from, to, t) - new Vector3(0, sag * 4f * t * (1f - t), 0);
        for (int i = 0; i < runs; i++)
        {
            var a = At(i / (float)runs);
            var b = At((i + 1) / (float)runs);
            var d = b - a;
            Add(parent, Meshes.Box, CableMat, new Vector3(0.035f, 0.035f, d.Length() + 0.02f), (a + b) / 2f, MathX.LookRotation(Vector3.Normalize(d)));
        }
    }

    /// <summary>A box lorry left at the kerb: cab, cargo box, wheels; solid for shots.</summary>
    public static SceneObject Truck(Vector3 position, float yaw)
    {
        var o = new SceneObject("Truck");
        o.Transform.Position = position;
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var box = Palette.Get(Rgba.FromHex(0x5C5E58), 0.2f);
        var cab = Palette.Get(Rgba.FromHex(0x5A3420));
        var tyre = Palette.Get(Rgba.FromHex(0x201E1C));
        Add(o, Meshes.Box, box, new Vector3(2.4f, 2.6f, 5.6f), new Vector3(0, 2.0f, -1.0f));
        Add(o, Meshes.Box, Palette.Get(Rgba.FromHex(0x2C2E30), 0.4f), new Vector3(2.3f, 0.3f, 7.6f), new Vector3(0, 0.65f, 0));
        Add(o, Meshes.Box, cab, new Vector3(2.3f, 1.8f, 1.9f), new Vector3(0, 1.5f, 2.8f));
        Add(o, Meshes.Box, ColdWindow, new Vector3(2.0f, 0.7f, 0.06f), new Vector3(0, 2.0f, 3.76f));
        foreach (var (x, z) in new[] { (-1.05f, 2.7f), (1.05f, 2.7f), (-1.05f, -2.4f), (1.05f, -2.4f), (-1.05f, -1.3f), (1.05f, -1.3f) })
            Add(o, Meshes.Cylinder, tyre, new Vector3(0.9f, 0.35f, 0.9f), new Vector3(x, 0.45f, z), MathX.Euler(0, 0, 90f));
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2.4f, 3.3f, 5.6f); c.Center = new Vector3(0, 1.65f, -1.0f); });
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2.3f, 2.4f, 2f); c.Center = new Vector3(0, 1.2f, 2.8f); });
        return o;
    }

    /// <summary>Rubbish on a pavement: a pile of bin bags and a toppled box; solid, small.</summary>
    public static SceneObject Rubbish(Vector3 position, float yaw)
    {
        var o = new SceneObject("Rubbish");
        o.Transform.Position = position;
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var bag = Palette.Get(Rgba.FromHex(0x1A1C1E), 0.7f);
        Add(o, Meshes.Sphere, bag, new Vector3(0.7f, 0.6f, 0.65f), new Vector3(0, 0.3f, 0));
        Add(o, Meshes.Sphere, bag, new Vector3(0.6f, 0.5f, 0.55f), new Vector3(0.45f, 0.25f, 0.3f));
        Add(o, Meshes.Sphere, bag, new Vector3(0.5f, 0.45f, 0.5f), new Vector3(0.15f, 0.62f, 0.1f));
        Add(o, Meshes.Box, Palette.Get(Rgba.FromHex(0x5A4A32)), new Vector3(0.5f, 0.4f, 0.6f), new Vector3(-0.5f, 0.2f, 0.35f), MathX.Euler(0, 25f, 0));
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.4f, 0.8f, 1f); c.Center = new Vector3(0, 0.4f, 0.15f); });
        return o;
    }

    /// <summary>Loose paper and a flattened can on the ground: flat, nothing to stop a shot.</summary>
    public static void Litter(SceneObject parent, Vector3 at, float yaw)
    {
        var paper = Palette.Get(Rgba.FromHex(0x8A8670));
        Add(parent, Meshes.Box, paper, new Vector3(0.3f, 0.01f, 0.22f), at + new Vector3(0, 0.006f, 0), MathX.Euler(0, yaw, 0));
        Add(parent, Meshes.Box, paper, new Vector3(0.22f, 0.01f, 0.3f), at + new Vector3(0.4f, 0.007f, 0.25f), MathX.Euler(0, yaw + 40f, 0));
        Add(parent, Meshes.Cylinder, Palette.Get(Rgba.FromHex(0xB03A2A)), new Vector3(0.07f, 0.12f, 0.07f), at + new Vector3(-0.3f, 0.035f, 0.1f), MathX.Euler(90f, yaw, 0));
    }

    /// <summary>A rusted oil drum with a fire in it: its own flickering light, flames and smoke; solid for shots.</summary>
    public static SceneObject FireBarrel(Vector3 position)
    {
        var o = new SceneObject("Fire Barrel");
        o.Transform.Position = position;
        Add(o, Meshes.Cylinder, Palette.Get(Rgba.FromHex(0x5A3420)), new Vector3(0.62f, 0.9f, 0.62f), new Vector3(0, 0.45f, 0));
        Add(o, Meshes.Cylinder, Palette.Get(Rgba.FromHex(0x2A2420), 0.2f), new Vector3(0.66f, 0.05f, 0.66f), new Vector3(0, 0.3f, 0));
        Add(o, Meshes.Cylinder, Palette.Get(Rgba.FromHex(0x2A2420), 0.2f), new Vector3(0.66f, 0.05f, 0.66f), new Vector3(0, 0.65f, 0));
        // The embers are a separate glowing disc, lit from within.
        Add(o, Meshes.Cylinder, Material.Glowing(Rgba.Black, new Rgba(1f, 0.45f, 0.12f)), new Vector3(0.54f, 0.02f, 0.54f), new Vector3(0, 0.86f, 0));
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.62f, 0.9f, 0.62f); c.Center = new Vector3(0, 0.45f, 0); });
        var flames = Child(o, "Flames", new Vector3(0, 0.9f, 0));
        flames.AddComponent<ParticleSystem>(p =>
        {
            p.rate = 26f; p.lifetime = 0.55f; p.variation = 0.4f; p.speed = 1.1f; p.direction = Vector3.UnitY; p.spreadAngle = 14f;
            p.emitRadius = 0.18f; p.gravity = -1.2f; p.additive = true; p.maxParticles = 24;
            p.sizeOverLife = new[] { 0.34f, 0.26f, 0.08f };
            p.colorOverLife = new[] { new Rgba(1f, 0.75f, 0.35f, 0.9f), new Rgba(1f, 0.42f, 0.12f, 0.7f), new Rgba(0.6f, 0.12f, 0.04f, 0f) };
        });
        var smoke = Child(o, "Smoke", new Vector3(0, 1.4f, 0));
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.rate = 5f; p.lifetime = 2.2f; p.speed = 0.7f; p.direction = Vector3.UnitY; p.spreadAngle = 12f; p.gravity = -0.2f; p.drag = 0.5f;
            p.maxParticles = 14; p.sizeOverLife = new[] { 0.3f, 1.1f };
            p.colorOverLife = new[] { new Rgba(0.12f, 0.11f, 0.1f, 0.45f), new Rgba(0.1f, 0.1f, 0.12f, 0f) };
        });
        var glow = Child(o, "Fire Light", new Vector3(0, 1.3f, 0));
        glow.AddComponent<Light>(l => { l.color = FireLight; l.range = 8f; l.intensity = 2.2f; });
        glow.AddComponent<Billboard>(b => { b.color = FireLight.WithAlpha(0.3f); b.size = 1.6f; });
        glow.AddComponent<Flicker>(f => f.baseIntensity = 2.2f);
        return o;
    }

    /// <summary>A soft dark patch on the ground under something standing there: a cheap stand-in for its shadow.</summary>
    public static SceneObject BlobShadow(Transform parent, float size, float strength = 0.55f)
    {
        var o = new SceneObject("Shadow");
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(0, 0.025f, 0);
        o.AddComponent<Billboard>(b => { b.flat = true; b.additive = false; b.size = size; b.color = new Rgba(0f, 0f, 0f, strength); });
        return o;
    }

    /// <summary>The moon and a few clouds across it, past the fog.</summary>
    public static void Sky()
    {
        var sky = new SceneObject("Sky");
        // Blended, not added: the clouds in front are drawn after it (farthest first) and cross its face.
        var moon = Child(sky, "Moon Halo", new Vector3(-30f, 44f, 112f));
        moon.AddComponent<Billboard>(b => { b.additive = false; b.color = new Rgba(0.3f, 0.34f, 0.45f, 0.35f); b.size = 24f; b.sky = true; });
        var disc = Child(sky, "Moon", new Vector3(-30f, 44f, 111f));
        disc.AddComponent<Billboard>(b => { b.additive = false; b.color = new Rgba(0.86f, 0.87f, 0.8f, 1f); b.size = 6.5f; b.sky = true; });
        var core = Child(sky, "Moon Core", new Vector3(-30f, 44f, 110.5f));
        core.AddComponent<Billboard>(b => { b.additive = false; b.color = new Rgba(0.93f, 0.93f, 0.86f, 1f); b.size = 4.4f; b.sky = true; });
        var clouds = new (Vector3 At, float Size, float Alpha)[]
        {
            (new(-24f, 43f, 100f), 18f, 0.7f), (new(-42f, 47f, 104f), 26f, 0.45f), (new(6f, 36f, 96f), 34f, 0.5f),
            (new(-30f, 36f, 102f), 22f, 0.6f), (new(28f, 42f, 100f), 30f, 0.4f), (new(-60f, 38f, 98f), 32f, 0.4f),
        };
        int i = 0;
        foreach (var (at, size, alpha) in clouds)
        {
            var c = Child(sky, "Cloud " + i++, at);
            c.AddComponent<Billboard>(b => { b.additive = false; b.sky = true; b.size = size; b.color = new Rgba(0.2f, 0.23f, 0.3f, alpha); });
        }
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
