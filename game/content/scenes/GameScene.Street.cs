using System.Numerics;
using Rotfall.Game.Content.Models;
using Rotfall.Game.Content.Zombies;

namespace Rotfall.Game.Content;

public static partial class GameScene
{
    /// <summary>Where the road surface runs, along z: from behind the player to beyond the fog.</summary>
    private const float StreetNear = -15f, StreetFar = 75f, RoadHalfWidth = 6f, FrontLine = 10f;

    /// <summary>A side street branching off diagonally: its mouth on a house line, running away from the player.</summary>
    private readonly record struct Alley(float Side, float MouthZ, float Length, float Width)
    {
        public Vector3 Mouth => new(Side * FrontLine, 0f, MouthZ);
        /// <summary>Along the alley, away from the street: the line from the player through the mouth, so zombies walk out along it.</summary>
        public Vector3 Axis => Vector3.Normalize(Mouth);
        /// <summary>Across the alley, horizontal.</summary>
        public Vector3 Across => new(Axis.Z, 0f, -Axis.X);
        public Vector3 At(float s) => Mouth + Axis * s;
    }

    private static readonly Alley[] Alleys =
    {
        new(-1f, 22f, 22f, 5f),
        new(1f, 30f, 22f, 5f),
    };

    /// <summary>Spawn points in the order waves unlock them (wave w uses the first w): up the street, then out of the alleys, further each time.</summary>
    private static Vector3[] SpawnPositions => new[]
    {
        new Vector3(0.4f, 0f, 27f),
        new Vector3(-2.6f, 0f, 32f),
        Alleys[0].At(6f),
        new Vector3(3.0f, 0f, 37f),
        Alleys[1].At(6f),
        new Vector3(-1.2f, 0f, 43f),
        Alleys[0].At(14f),
        Alleys[1].At(12f),
    };

    /// <summary>The street the player holds: lamps down both sides, barricades at his feet, wrecks further up, side alleys, fog beyond.</summary>
    private static partial void BuildStreet()
    {
        // Thick enough that the far end and the alleys' depths sink into the dark.
        StreetProps.NightSettings(0.05f);
        var street = new SceneObject("Street");
        street.AddComponent<ScreenGrade>();
        float length = StreetFar - StreetNear, midZ = (StreetFar + StreetNear) / 2f;
        var asphalt = new Material(Rgba.FromHex(0x34363C)) { Specular = 0.8f };
        Add(street, Meshes.Plane, asphalt, new Vector3(RoadHalfWidth * 2f, 1f, length), new Vector3(0, 0, midZ));
        // The road takes shots: a slab whose top is the asphalt, so dust rises where a shot strikes it.
        Solid(street, "Road", new Vector3(RoadHalfWidth * 2f, SlabDepth, length), new Vector3(0, -SlabDepth / 2f, midZ), null, "Ground");
        foreach (float sx in new[] { -1f, 1f })
        {
            Add(street, Meshes.Box, Palette.Get(Rgba.FromHex(0x3A3A3C), 0.3f), new Vector3(FrontLine - RoadHalfWidth, 0.16f, length), new Vector3(sx * (RoadHalfWidth + FrontLine) / 2f, 0.08f, midZ));
            Add(street, Meshes.Box, Palette.Get(Rgba.FromHex(0x55534E)), new Vector3(0.25f, 0.18f, length), new Vector3(sx * (RoadHalfWidth + 0.12f), 0.09f, midZ));
            // The pavement and its kerb are ground too, from the top of the kerb down into the earth.
            Solid(street, "Pavement", new Vector3(FrontLine - RoadHalfWidth, SlabDepth, length), new Vector3(sx * (RoadHalfWidth + FrontLine) / 2f, 0.16f - SlabDepth / 2f, midZ), null, "Ground");
            BuildHouseRow(street, sx);
        }
        // Road markings: a broken centre line in faded paint.
        var paint = Palette.Get(Rgba.FromHex(0x8A8670));
        for (float z = StreetNear + 2f; z < StreetFar; z += 6f)
            Add(street, Meshes.Box, paint, new Vector3(0.15f, 0.01f, 2.5f), new Vector3(0, 0.005f, z));
        foreach (var alley in Alleys) BuildAlley(street, alley);

        // Sodium lamps: two behind the player light the zombies' faces as they come close; further lamps pool light up the street.
        LampBehind(StreetProps.Lamp(new Vector3(-6.4f, 0.16f, -2.5f), -1f, 3.0f));
        LampBehind(StreetProps.Lamp(new Vector3(6.4f, 0.16f, -2.5f), 1f, 3.0f));
        StreetProps.Lamp(new Vector3(-6.4f, 0.16f, 12f), -1f);
        StreetProps.Lamp(new Vector3(6.4f, 0.16f, 21f), 1f);
        StreetProps.Lamp(new Vector3(-6.4f, 0.16f, 36f), -1f, 2.6f);
        StreetProps.Lamp(new Vector3(6.4f, 0.16f, 50f), 1f, 1.8f);

        // The player's stand: barriers at his feet and behind him, wrecks up the street.
        StreetProps.Barricade(new Vector3(-3.4f, 0f, 6.5f), 8f);
        StreetProps.Barricade(new Vector3(3.6f, 0f, 7.5f), -10f);
        StreetProps.Barricade(new Vector3(-2.2f, 0f, -3.5f), -4f);
        StreetProps.Barricade(new Vector3(2.4f, 0f, -3.8f), 6f);
        StreetProps.BurntCar(new Vector3(-3.8f, 0f, 15f), 25f);
        StreetProps.BurntCar(new Vector3(4.0f, 0f, 26f), -160f);
        StreetProps.BurntCar(new Vector3(-3.5f, 0f, 47f), 80f);
        StreetProps.Barricade(new Vector3(1.5f, 0f, 56f), 20f);
        foreach (var o in World.Current.Objects.Where(o => o.Transform.Parent is null && o.Name is "Barricade" or "Burnt Car").ToList())
            BlobUnder(o.Transform, o.Name == "Burnt Car" ? 5f : 3.0f);
        foreach (var o in World.Current.Objects.Where(o => o.Transform.Parent is null && o.Name is "Street Lamp").ToList())
            BlobUnder(o.Transform, 1.0f);

        // Life in the street: cables on poles along the house lines and across, rubbish, a lorry past the wrecks,
        // a fire in a drum near the player's stand; the moon and clouds above. All kept off the zombies' lanes.
        foreach (float sx in new[] { -1f, 1f })
        {
            float[] poles = { -6f, 9f, 40f, 55f, 70f };
            for (int k = 0; k < poles.Length; k++)
            {
                var foot = new Vector3(sx * 9.2f, 0.16f, poles[k]);
                StreetProps.UtilityPole(street, foot);
                if (k + 1 < poles.Length)
                {
                    foreach (float arm in new[] { -0.55f, 0.55f })
                        StreetProps.Cable(street, foot + new Vector3(arm, 7.2f, 0), new Vector3(sx * 9.2f + arm, 7.36f, poles[k + 1]), 0.5f + (poles[k + 1] - poles[k]) * 0.02f);
                }
            }
        }
        StreetProps.Cable(street, new Vector3(-9.2f, 7.2f, 9f), new Vector3(9.2f, 7.2f, 9f), 0.8f, 6);
        StreetProps.Cable(street, new Vector3(-9.2f, 7.2f, 40f), new Vector3(9.2f, 7.2f, 40f), 0.9f, 6);
        StreetProps.Cable(street, new Vector3(-9.2f, 7.0f, 55f), new Vector3(9.2f, 6.9f, 55f), 0.7f, 6);
        foreach (var (x, z, yaw) in new[] { (-8.7f, 3.5f, 20f), (8.6f, 13f, -40f), (-8.8f, 40f, 70f), (8.7f, 45f, 0f) })
            BlobUnder(StreetProps.Rubbish(new Vector3(x, 0.16f, z), yaw).Transform, 1.8f);
        foreach (var (x, z, yaw) in new[] { (-4.6f, 4f, 30f), (5.0f, 10f, 110f), (2.0f, 18f, 200f), (-5.2f, 30f, 10f), (5.2f, 40f, 80f) })
            StreetProps.Litter(street, new Vector3(x, 0f, z), yaw);
        BlobUnder(StreetProps.Truck(new Vector3(-3.2f, 0f, 62f), 8f).Transform, 7.5f);
        BlobUnder(StreetProps.FireBarrel(new Vector3(-7.4f, 0.16f, 9.5f)).Transform, 1.3f);
        StreetProps.Sky();

        BuildGroundVolumes();
        // None of the scenery moves: its boxes are drawn merged, one draw per material.
        StaticBatch.Combine("Street Batch", World.Current.Objects.Where(o => o.Transform.Parent is null && o.Name is "Street" or "Street Lamp" or "Barricade" or "Burnt Car" or "Truck" or "Rubbish" or "Fire Barrel").ToList());
    }

    /// <summary>A soft shadow under a prop standing on the ground.</summary>
    private static void BlobUnder(Transform prop, float size) => StreetProps.BlobShadow(prop, size);

    /// <summary>The lamps at the player's back reach further, so faces are lit warm from well up the street.</summary>
    private static void LampBehind(SceneObject lamp)
    {
        var light = lamp.GetComponentInChildren<Light>();
        if (light is not null) light.range = 26f;
    }

    /// <summary>Dark house fronts along one side, broken where an alley opens.</summary>
    private static void BuildHouseRow(SceneObject street, float sx)
    {
        var gaps = new List<(float From, float To)>();
        foreach (var a in Alleys)
            if (a.Side == sx) gaps.Add(MouthSpan(a));
        float z = StreetNear;
        int i = 0;
        while (z < StreetFar)
        {
            float w = 7f + (i * 37 % 5);
            float end = MathF.Min(z + w, StreetFar);
            foreach (var g in gaps)
                if (end > g.From && z < g.To) end = MathF.Max(z, g.From);
            if (end - z > 0.5f)
            {
                float hgt = 6f + (i * 53 % 7);
                var size = new Vector3(6f, hgt, end - z - 0.3f);
                var centre = new Vector3(sx * (FrontLine + 3f), hgt / 2f, (z + end) / 2f);
                Add(street, Meshes.Box, Palette.Get(Rgba.FromHex(i % 2 == 0 ? 0x2B2623u : 0x23262Bu)), size, centre);
                Solid(street, "House", size, centre);
                float mid = (z + end) / 2f, span = end - z;
                // Shops at street level where the player can see them; every other one lit cold, one sign in two red.
                if (span >= 4f && mid > -2f && mid < 66f && (i + (sx > 0 ? 1 : 0)) % 3 != 2)
                    StreetProps.ShopFront(street, sx, mid, span, warm: i % 2 == 0, redSign: (i + (sx > 0 ? 1 : 0)) % 2 == 0);
                // Rows of windows above: most dark, a few lived in.
                for (float wy = 4.2f; wy < hgt - 0.9f; wy += 2.4f)
                {
                    for (float wz = z + 1.4f; wz < end - 1f; wz += 2.2f)
                    {
                        int k = (int)(wy * 7f + wz * 3f + i * 11f);
                        StreetProps.UpperWindow(street, sx, wy, wz, lit: k % 5 == 0);
                    }
                }
            }
            z = end;
            foreach (var g in gaps)
                if (z >= g.From && z < g.To) z = g.To;
            i++;
        }
    }

    /// <summary>Where an alley's two walls meet the house line, along z.</summary>
    private static (float From, float To) MouthSpan(Alley a)
    {
        float half = a.Width / 2f + 0.5f;
        float z1 = WallAtFront(a, -half).Z, z2 = WallAtFront(a, half).Z;
        return (MathF.Min(z1, z2), MathF.Max(z1, z2));
    }

    /// <summary>The point where the wall line at an offset across the alley crosses the house line.</summary>
    private static Vector3 WallAtFront(Alley a, float offset)
    {
        var p = a.Mouth + a.Across * offset;
        float s = (a.Side * FrontLine - p.X) / a.Axis.X;
        return p + a.Axis * s;
    }

    private static void BuildAlley(SceneObject street, Alley a)
    {
        var o = new SceneObject("Alley");
        o.Transform.SetParent(street.Transform, false);
        var yaw = MathX.LookRotation(a.Axis);
        var floor = Palette.Get(Rgba.FromHex(0x2C2C30), 0.5f);
        Add(o, Meshes.Plane, floor, new Vector3(a.Width + 1f, 1f, a.Length + 8f), a.At(a.Length / 2f - 2f) + new Vector3(0, 0.01f, 0), yaw);
        Solid(o, "Alley Floor", new Vector3(a.Width + 1f, SlabDepth, a.Length + 8f), a.At(a.Length / 2f - 2f) + new Vector3(0, 0.01f - SlabDepth / 2f, 0), yaw, "Ground");
        float half = a.Width / 2f + 0.5f;
        int n = 0;
        foreach (float side in new[] { -1f, 1f })
        {
            var start = WallAtFront(a, side * half);
            var end = a.At(a.Length) + a.Across * side * half;
            float len = Vector3.Distance(start, end);
            float hgt = 7f + n * 2f;
            Add(o, Meshes.Box, Palette.Get(Rgba.FromHex(n == 0 ? 0x282420u : 0x24282Cu)), new Vector3(1f, hgt, len), (start + end) / 2f + new Vector3(0, hgt / 2f, 0), yaw);
            Solid(o, "Alley Wall", new Vector3(1f, hgt, len), (start + end) / 2f + new Vector3(0, hgt / 2f, 0), yaw);
            n++;
        }
        // Back wall, and bins and a crate against the walls, so the alley has depth in the fog.
        Add(o, Meshes.Box, Palette.Get(Rgba.FromHex(0x201E1C)), new Vector3(a.Width + 2f, 8f, 1f), a.At(a.Length + 0.5f) + new Vector3(0, 4f, 0), yaw);
        Solid(o, "Alley Back Wall", new Vector3(a.Width + 2f, 8f, 1f), a.At(a.Length + 0.5f) + new Vector3(0, 4f, 0), yaw);
        var bin = Palette.Get(Rgba.FromHex(0x2E3A2E), 0.3f);
        var binAt = a.At(4f) + a.Across * (a.Width / 2f - 0.5f) + new Vector3(0, 0.55f, 0);
        Add(o, Meshes.Box, bin, new Vector3(0.9f, 1.1f, 0.7f), binAt, yaw);
        Solid(o, "Bin", new Vector3(0.9f, 1.1f, 0.7f), binAt, yaw);
        var crateAt = a.At(9f) - a.Across * (a.Width / 2f - 0.5f) + new Vector3(0, 0.4f, 0);
        Add(o, Meshes.Box, Palette.Get(Rgba.FromHex(0x5A4A32)), new Vector3(0.8f, 0.8f, 0.8f), crateAt, yaw * MathX.Euler(0, 20f, 0));
        Solid(o, "Crate", new Vector3(0.8f, 0.8f, 0.8f), crateAt, yaw * MathX.Euler(0, 20f, 0));
        // One cold light deep in each alley, the colour of the moon, so what comes out of it is seen first as a shape.
        var cold = new SceneObject("Alley Light");
        cold.Transform.SetParent(o.Transform, false);
        cold.Transform.Position = a.At(a.Length - 3f) + new Vector3(0, 4f, 0);
        cold.AddComponent<Light>(l => { l.color = new Rgba(0.45f, 0.55f, 0.85f); l.range = 10f; l.intensity = 1.4f; });
    }

    /// <summary>Depth of the slabs under the road, pavements and alley floors: thick enough that no shot slips through.</summary>
    private const float SlabDepth = 0.5f;

    /// <summary>
    /// A solid, still box that stops shots, on the default layer the aim line tests; the zombies' bodies are
    /// kinematic and walk through it, grenades bounce off it. Ground slabs carry the tag "Ground" for their dust.
    /// </summary>
    private static void Solid(SceneObject parent, string name, Vector3 size, Vector3 position, Quaternion? rotation = null, string? tag = null)
    {
        var o = new SceneObject(name);
        if (tag is not null) o.Tag = tag;
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        o.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>
    /// Trigger volumes tagged "Ground" wherever a zombie could leave the world: under the whole street (one placed
    /// or pushed below the road), beyond the far end, at the back of each alley and behind the player's barricade.
    /// They sit on a layer of their own that the aim line leaves out, so a shot never raises dust on them in the
    /// fog or under the road; their contacts with zombies do not look at layers.
    /// </summary>
    private static void BuildGroundVolumes()
    {
        float midZ = (StreetFar + StreetNear) / 2f, length = StreetFar - StreetNear;
        GroundVolume("Ground Below", new Vector3(0f, -3f, midZ), new Vector3(80f, 2f, length + 40f), Quaternion.Identity);
        GroundVolume("Ground Far End", new Vector3(0f, 2f, StreetFar + 3f), new Vector3(30f, 8f, 2f), Quaternion.Identity);
        GroundVolume("Ground Behind", new Vector3(0f, 2f, StreetNear - 3f), new Vector3(30f, 8f, 2f), Quaternion.Identity);
        foreach (var a in Alleys)
            GroundVolume("Ground Alley End", a.At(a.Length + 3f) + new Vector3(0, 2f, 0), new Vector3(a.Width + 2f, 8f, 2f), MathX.LookRotation(a.Axis));
    }

    private static void GroundVolume(string name, Vector3 position, Vector3 size, Quaternion rotation)
    {
        var o = new SceneObject(name) { Tag = "Ground", Layer = ZombieValues.RemovalLayer };
        o.Transform.SetPositionAndRotation(position, rotation);
        o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = size; });
    }

    /// <summary>The spawn points (made on first use, found again afterwards), each turned to face the player.</summary>
    private static List<Transform> StreetSpawnPoints()
    {
        var root = SceneObject.Find("Spawn Points");
        if (root is null)
        {
            root = new SceneObject("Spawn Points");
            var positions = SpawnPositions;
            for (int i = 0; i < positions.Length; i++)
            {
                var p = new SceneObject("Spawn Point " + i);
                p.Transform.SetParent(root.Transform, false);
                var towards = -positions[i];
                towards.Y = 0f;
                p.Transform.SetPositionAndRotation(positions[i], MathX.LookRotation(towards));
            }
        }
        var list = new List<Transform>();
        foreach (var c in root.Transform.Children) list.Add(c);
        return list;
    }

    private static void Add(SceneObject o, Mesh mesh, Material mat, Vector3 size, Vector3 pos, Quaternion? rot = null) =>
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = mat; r.SetOffset(size, pos, rot); });
}
