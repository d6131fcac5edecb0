using System.Numerics;
using Rotfall.Game.Content.Models;

namespace Rotfall.Game.Content.Weapons;

/// <summary>
/// The five first-person weapons: the arms rig carrying a gun of bevelled metal and polymer parts (slide and
/// frame, shroud and long magazine, rail and optic, ammunition box and bipod, pump and tube), its magazine on
/// its own bone so a reload shows it drop and return, the muzzle effects and the gun's feel when it fires.
/// </summary>
public static class WeaponModels
{
    private static readonly Rgba Sleeve = Rgba.FromHex(0x1E2126);
    // Dark gloves: bare hands this close to the lens glare under the sodium lamps.
    private static readonly Rgba Glove = Rgba.FromHex(0x2A2724);

    private static readonly Rgba Blued = Rgba.FromHex(0x2A2D33), Steel = Rgba.FromHex(0x62666C), Black = Rgba.FromHex(0x18191C);
    private static readonly Rgba Tan = Rgba.FromHex(0x5C5040), Olive = Rgba.FromHex(0x4A5234), Wood = Rgba.FromHex(0x5E3A22);
    private static readonly Rgba Brass = Rgba.FromHex(0xB08A3A), Lens = Rgba.FromHex(0x3A6A8A), Red = Rgba.FromHex(0x8A1A14);

    /// <summary>The weapon template's root: tagged "Gun", carrying the gun component, the rig and the muzzle flash.</summary>
    public static SceneObject Build(WeaponRow row)
    {
        var root = new SceneObject(row.Name) { Tag = "Gun" };
        if (row.Shotgun) root.AddComponent<GunShotgun>(g => g.layerMask = WeaponValues.AimMask);
        else root.AddComponent<Gun>(g => g.layerMask = WeaponValues.AimMask);
        var parts = Shape(row.Name);
        var rig = ArmsRig.Build(row.Name + " Arms", parts, Sleeve, Glove);
        rig.Transform.SetParent(root.Transform, keepWorld: false);
        var muzzle = rig.Transform.FindDeep(ArmsRig.Muzzle)!;
        float scale = row.Shotgun ? 1.6f : row.Style == GunStyle.Pistol ? 0.8f : 1f;
        WeaponEffects.Muzzle(muzzle, scale);
        ShotEffects.MuzzleFlash(muzzle, scale);
        var feel = GunFeels.Of(row.Name);
        root.AddComponent<GunFeel>(f =>
        {
            f.profile = feel;
            f.rig = rig.Transform;
            f.muzzle = muzzle;
            f.ejectPort = rig.Transform.FindDeep(ArmsRig.Weapon);
            f.pellets = row.Shotgun ? 5 : 1;
        });
        return root;
    }

    /// <summary>The parts of the named gun (the shotgun for any name not listed).</summary>
    public static ArmsRig.GunParts Shape(string name)
    {
        var g = new ArmsRig.GunParts();
        var m = g.Metal;
        var p = g.Polymer;
        switch (name)
        {
            case "Browning":
            {
                // A bright slide with serrations over a dark frame, sights front and back, a chequered grip.
                Bevel(m, new Vector3(0.034f, 0.034f, 0.2f), new Vector3(0, 0.062f, 0.075f), Steel);
                for (int i = 0; i < 5; i++) m.AddBox(new Vector3(0.036f, 0.026f, 0.004f), Blued, Place(0, 0.062f, -0.012f + i * 0.008f));
                Tube(m, 0.009f, 0.02f, new Vector3(0, 0.058f, 0.18f), Black);
                m.AddBox(new Vector3(0.006f, 0.01f, 0.008f), Black, Place(0, 0.084f, 0.165f));
                m.AddBox(new Vector3(0.008f, 0.01f, 0.008f), Black, Place(-0.009f, 0.084f, -0.014f));
                m.AddBox(new Vector3(0.008f, 0.01f, 0.008f), Black, Place(0.009f, 0.084f, -0.014f));
                Bevel(p, new Vector3(0.03f, 0.026f, 0.17f), new Vector3(0, 0.033f, 0.07f), Black);
                Bevel(p, new Vector3(0.032f, 0.105f, 0.048f), new Vector3(0, -0.03f, -0.012f), Black, MathX.Euler(-15f, 0, 0));
                TriggerGuard(p, 0.035f, 0.05f);
                g.MagazineAt = new Vector3(0, -0.02f, -0.01f);
                Bevel(g.MagazineMetal, new Vector3(0.024f, 0.1f, 0.034f), new Vector3(0, -0.03f, -0.002f), Blued, MathX.Euler(-15f, 0, 0));
                Bevel(g.MagazinePolymer, new Vector3(0.034f, 0.012f, 0.05f), new Vector3(0, -0.083f, -0.018f), Black, MathX.Euler(-15f, 0, 0));
                g.MuzzleAt = new Vector3(0, 0.058f, 0.2f);
                g.Reach = 0.2f;
                break;
            }
            case "KG9":
            {
                // Machine pistol: a ventilated shroud, a long magazine ahead of the trigger guard, a stubby receiver.
                Bevel(m, new Vector3(0.04f, 0.05f, 0.2f), new Vector3(0, 0.045f, 0.08f), Blued);
                Tube(m, 0.026f, 0.2f, new Vector3(0, 0.045f, 0.28f), Black);
                for (int i = 0; i < 5; i++) Tube(m, 0.028f, 0.012f, new Vector3(0, 0.045f, 0.2f + i * 0.04f), Steel);
                Tube(m, 0.01f, 0.03f, new Vector3(0, 0.045f, 0.39f), Black);
                m.AddBox(new Vector3(0.006f, 0.014f, 0.008f), Black, Place(0, 0.078f, 0.36f));
                m.AddBox(new Vector3(0.02f, 0.014f, 0.01f), Black, Place(0, 0.076f, 0.0f));
                Bevel(p, new Vector3(0.032f, 0.1f, 0.046f), new Vector3(0, -0.03f, -0.01f), Black, MathX.Euler(-12f, 0, 0));
                TriggerGuard(p, 0.035f, 0.05f);
                g.MagazineAt = new Vector3(0, 0.0f, 0.1f);
                Bevel(g.MagazineMetal, new Vector3(0.026f, 0.2f, 0.04f), new Vector3(0, -0.09f, 0.0f), Blued, MathX.Euler(8f, 0, 0));
                Bevel(g.MagazinePolymer, new Vector3(0.032f, 0.014f, 0.048f), new Vector3(0, -0.19f, -0.014f), Black, MathX.Euler(8f, 0, 0));
                g.MuzzleAt = new Vector3(0, 0.045f, 0.41f);
                g.Reach = 0.3f;
                break;
            }
            case "M4":
            {
                // Carbine: receiver, a railed handguard, a long barrel with a flash hider and front sight, an optic, a tan stock.
                Bevel(m, new Vector3(0.044f, 0.06f, 0.26f), new Vector3(0, 0.03f, 0.09f), Blued);
                Bevel(m, new Vector3(0.026f, 0.012f, 0.5f), new Vector3(0, 0.067f, 0.22f), Black, bevel: 0.003f);
                for (int i = 0; i < 14; i++) m.AddBox(new Vector3(0.03f, 0.005f, 0.012f), Blued, Place(0, 0.075f, 0.0f + i * 0.034f));
                Tube(m, 0.014f, 0.2f, new Vector3(0, 0.042f, 0.58f), Black);
                Tube(m, 0.02f, 0.04f, new Vector3(0, 0.042f, 0.69f), Blued);
                m.AddBox(new Vector3(0.008f, 0.04f, 0.012f), Black, Place(0, 0.07f, 0.56f));
                // The optic: a tube on a mount, its lens catching the light.
                Tube(m, 0.026f, 0.11f, new Vector3(0, 0.1f, 0.14f), Black);
                m.AddBox(new Vector3(0.018f, 0.02f, 0.05f), Black, Place(0, 0.08f, 0.14f));
                Tube(m, 0.021f, 0.003f, new Vector3(0, 0.1f, 0.0835f), Lens);
                Tube(m, 0.021f, 0.003f, new Vector3(0, 0.1f, 0.1965f), Lens);
                Bevel(p, new Vector3(0.054f, 0.058f, 0.24f), new Vector3(0, 0.038f, 0.35f), Tan);
                Bevel(p, new Vector3(0.032f, 0.09f, 0.044f), new Vector3(0, -0.03f, -0.01f), Tan, MathX.Euler(-20f, 0, 0));
                Bevel(p, new Vector3(0.04f, 0.07f, 0.2f), new Vector3(0, 0.02f, -0.17f), Tan);
                Bevel(p, new Vector3(0.042f, 0.1f, 0.02f), new Vector3(0, 0.0f, -0.27f), Black);
                TriggerGuard(p, 0.04f, 0.06f);
                g.MagazineAt = new Vector3(0, 0.0f, 0.12f);
                Bevel(g.MagazineMetal, new Vector3(0.026f, 0.1f, 0.06f), new Vector3(0, -0.05f, 0.0f), Blued, MathX.Euler(6f, 0, 0));
                Bevel(g.MagazineMetal, new Vector3(0.026f, 0.08f, 0.058f), new Vector3(0, -0.125f, 0.012f), Blued, MathX.Euler(18f, 0, 0));
                g.MuzzleAt = new Vector3(0, 0.042f, 0.72f);
                g.Reach = 0.55f;
                break;
            }
            case "M249":
            {
                // Machine gun: a heavy perforated barrel, carry handle, top cover, folded bipod; a green ammunition box hangs on the left.
                Bevel(m, new Vector3(0.06f, 0.075f, 0.32f), new Vector3(0, 0.03f, 0.11f), Blued);
                Bevel(m, new Vector3(0.064f, 0.022f, 0.26f), new Vector3(0, 0.078f, 0.1f), Black);
                Tube(m, 0.032f, 0.2f, new Vector3(0, 0.045f, 0.37f), Black);
                for (int i = 0; i < 6; i++) Tube(m, 0.034f, 0.01f, new Vector3(0, 0.045f, 0.29f + i * 0.032f), Blued);
                Tube(m, 0.018f, 0.2f, new Vector3(0, 0.045f, 0.56f), Black);
                Tube(m, 0.026f, 0.04f, new Vector3(0, 0.045f, 0.68f), Blued);
                m.AddBox(new Vector3(0.012f, 0.05f, 0.012f), Black, Place(0, 0.12f, 0.24f));
                m.AddBox(new Vector3(0.012f, 0.012f, 0.14f), Black, Place(0, 0.14f, 0.18f));
                for (int s = -1; s <= 1; s += 2)
                    m.AddCylinder(0.006f, 0.006f, 0.22f, Black, Matrix4x4.CreateRotationX(MathF.PI / 2 - 0.1f) * Place(s * 0.02f, 0.008f, 0.45f), 6, centred: true);
                Bevel(p, new Vector3(0.034f, 0.09f, 0.044f), new Vector3(0, -0.035f, -0.01f), Black, MathX.Euler(-18f, 0, 0));
                Bevel(p, new Vector3(0.046f, 0.075f, 0.22f), new Vector3(0, 0.015f, -0.17f), Black);
                TriggerGuard(p, 0.045f, 0.06f);
                g.MagazineAt = new Vector3(-0.07f, -0.03f, 0.14f);
                Bevel(g.MagazinePolymer, new Vector3(0.09f, 0.11f, 0.12f), Vector3.Zero, Olive);
                Bevel(g.MagazinePolymer, new Vector3(0.092f, 0.014f, 0.122f), new Vector3(0, 0.045f, 0), Rgba.Lerp(Olive, Rgba.Black, 0.3f));
                // The belt feeding in from the box, bright brass.
                for (int i = 0; i < 4; i++) g.MagazineMetal.AddBox(new Vector3(0.012f, 0.012f, 0.03f), Brass, Place(0.05f + i * 0.01f, 0.05f + i * 0.008f, 0));
                g.MuzzleAt = new Vector3(0, 0.045f, 0.71f);
                g.Reach = 0.55f;
                break;
            }
            default: // "Marine Magnum"
            {
                // Pump shotgun: a steel receiver, a stainless barrel over its tube magazine, a ridged wooden pump, a bead sight, a stock.
                Bevel(m, new Vector3(0.05f, 0.068f, 0.24f), new Vector3(0, 0.035f, 0.08f), Steel);
                Tube(m, 0.028f, 0.5f, new Vector3(0, 0.06f, 0.45f), Steel);
                Tube(m, 0.022f, 0.4f, new Vector3(0, 0.025f, 0.4f), Blued);
                Tube(m, 0.024f, 0.02f, new Vector3(0, 0.025f, 0.6f), Steel);
                m.AddSphere(Brass, Matrix4x4.CreateScale(0.005f) * Place(0, 0.078f, 0.68f), 6, 4);
                m.AddBox(new Vector3(0.012f, 0.006f, 0.05f), Black, Place(0.026f, 0.05f, 0.08f));
                Bevel(p, new Vector3(0.056f, 0.05f, 0.16f), new Vector3(0, 0.02f, 0.38f), Wood);
                for (int i = 0; i < 6; i++) p.AddBox(new Vector3(0.058f, 0.046f, 0.006f), Rgba.Lerp(Wood, Rgba.Black, 0.4f), Place(0, 0.02f, 0.32f + i * 0.024f));
                Bevel(p, new Vector3(0.036f, 0.09f, 0.05f), new Vector3(0, -0.03f, -0.02f), Wood, MathX.Euler(-25f, 0, 0));
                Bevel(p, new Vector3(0.044f, 0.08f, 0.24f), new Vector3(0, 0.0f, -0.18f), Wood, MathX.Euler(6f, 0, 0));
                TriggerGuard(p, 0.04f, 0.06f);
                // The shell being fed in: red hull, brass head.
                g.MagazineAt = new Vector3(0, -0.005f, 0.14f);
                g.MagazinePolymer.AddCylinder(0.01f, 0.01f, 0.05f, Red, Matrix4x4.CreateRotationX(MathF.PI / 2) * Place(0, 0, 0), 8, centred: true);
                g.MagazineMetal.AddCylinder(0.0105f, 0.0105f, 0.014f, Brass, Matrix4x4.CreateRotationX(MathF.PI / 2) * Place(0, 0, -0.03f), 8, centred: true);
                g.MuzzleAt = new Vector3(0, 0.06f, 0.7f);
                g.Reach = 0.6f;
                break;
            }
        }
        return g;
    }

    private static Matrix4x4 Place(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// A box with chamfered edges: three overlapping boxes, each short of the full size on one axis, so the edges
    /// are small faces at an angle that catch a highlight.
    /// </summary>
    internal static void Bevel(MeshBuilder b, Vector3 size, Vector3 center, Rgba color, Quaternion? rotation = null, float bevel = 0.004f)
    {
        var place = Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(center);
        float e = MathF.Min(bevel, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.3f) * 2f;
        b.AddBox(new Vector3(size.X - e, size.Y - e, size.Z), color, place);
        b.AddBox(new Vector3(size.X, size.Y - e, size.Z - e), color, place);
        b.AddBox(new Vector3(size.X - e, size.Y, size.Z - e), color, place);
    }

    /// <summary>A round part lying along z.</summary>
    private static void Tube(MeshBuilder b, float diameter, float length, Vector3 center, Rgba color) =>
        b.AddCylinder(diameter * 0.5f, diameter * 0.5f, length, color, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(center), 12, centred: true);

    /// <summary>The trigger and the loop of the guard in front of the grip.</summary>
    private static void TriggerGuard(MeshBuilder b, float width, float length)
    {
        b.AddBox(new Vector3(width * 0.4f, 0.006f, length), Black, Place(0, -0.012f, 0.025f + length * 0.3f));
        b.AddBox(new Vector3(width * 0.4f, 0.03f, 0.006f), Black, Place(0, 0.0f, 0.025f + length * 0.8f));
        b.AddBox(new Vector3(0.006f, 0.022f, 0.008f), Black, Place(0, 0.002f, 0.035f));
    }
}
