using System.Numerics;
using Rotfall.Game.Content.Models;
using static Rotfall.Game.Content.Weapons.ModelKit;

namespace Rotfall.Game.Content.Weapons;

/// <summary>
/// The five first-person weapons: the arms rig of the gun's style, dressed with the parts that tell the guns apart
/// (slide, shroud and long magazine, optic and rail, ammunition box and bipod, pump and tube), and the muzzle effects.
/// </summary>
public static class WeaponModels
{
    private static readonly Rgba Sleeve = Rgba.FromHex(0x1E2126);
    // Dark gloves: bare hands this close to the lens glare under the sodium lamps.
    private static readonly Rgba Skin = Rgba.FromHex(0x3A342E);

    /// <summary>The weapon template's root: tagged "Gun", carrying the gun component, the rig and the muzzle flash.</summary>
    public static SceneObject Build(WeaponRow row)
    {
        var root = new SceneObject(row.Name) { Tag = "Gun" };
        if (row.Shotgun) root.AddComponent<GunShotgun>(g => g.layerMask = WeaponValues.AimMask);
        else root.AddComponent<Gun>(g => g.layerMask = WeaponValues.AimMask);
        var rig = ArmsRig.Build(row.Name + " Arms", row.Style, Sleeve, Skin);
        rig.Transform.SetParent(root.Transform, keepWorld: false);
        var weapon = rig.Transform.FindDeep(ArmsRig.Weapon)!;
        var muzzle = rig.Transform.FindDeep(ArmsRig.Muzzle)!;
        Dress(row.Name, weapon, muzzle);
        WeaponEffects.Muzzle(muzzle, row.Shotgun ? 1.6f : row.Style == GunStyle.Pistol ? 0.8f : 1f);
        return root;
    }

    private static void Dress(string name, Transform weapon, Transform muzzle)
    {
        var black = Palette.Get(Rgba.FromHex(0x1C1D20), 0.7f);
        var steel = Palette.Get(Rgba.FromHex(0x8C9096), 0.9f);
        var tan = Palette.Get(Rgba.FromHex(0x9C8462), 0.2f);
        var olive = Palette.Get(Rgba.FromHex(0x4A5234), 0.2f);
        var wood = Palette.Get(Rgba.FromHex(0x6A4428));
        var glass = Material.Glowing(Rgba.FromHex(0x203040), new Rgba(0.1f, 0.25f, 0.35f));
        var m = muzzle.LocalPosition;
        switch (name)
        {
            case "Browning":
                // A bright slide over the dark frame, with sights front and back.
                Part(weapon, Meshes.Box, steel, new Vector3(0.05f, 0.03f, 0.2f), new Vector3(0, 0.07f, 0.09f));
                Part(weapon, Meshes.Box, black, new Vector3(0.012f, 0.012f, 0.012f), new Vector3(0, 0.09f, 0.18f));
                Part(weapon, Meshes.Box, black, new Vector3(0.03f, 0.012f, 0.012f), new Vector3(0, 0.09f, 0.005f));
                break;
            case "KG9":
                // Machine pistol: ventilated barrel shroud, a long magazine ahead of the trigger guard.
                Tube(weapon, black, 0.05f, 0.2f, new Vector3(0, 0.045f, 0.22f));
                for (int i = 0; i < 4; i++) Part(weapon, Meshes.Box, steel, new Vector3(0.052f, 0.012f, 0.02f), new Vector3(0, 0.045f, 0.15f + i * 0.045f));
                Part(weapon, Meshes.Box, black, new Vector3(0.03f, 0.22f, 0.045f), new Vector3(0, -0.1f, 0.08f), MathX.Euler(8f, 0, 0));
                muzzle.LocalPosition = m + new Vector3(0, 0, 0.16f);
                break;
            case "M4":
                // Carbine: a tan stock and grip, a rail with an optic, a flash hider.
                Part(weapon, Meshes.Box, tan, new Vector3(0.045f, 0.08f, 0.2f), new Vector3(0, -0.005f, -0.15f));
                Part(weapon, Meshes.Box, black, new Vector3(0.03f, 0.015f, 0.3f), new Vector3(0, 0.075f, 0.2f));
                Tube(weapon, black, 0.05f, 0.14f, new Vector3(0, 0.115f, 0.17f));
                Part(weapon, Meshes.Box, glass, new Vector3(0.036f, 0.036f, 0.004f), new Vector3(0, 0.115f, 0.1f));
                Tube(weapon, black, 0.035f, 0.05f, new Vector3(0, 0.045f, m.Z - 0.01f));
                break;
            case "M249":
                // Machine gun: heavy barrel, green ammunition box on the side, folded bipod, top cover.
                Tube(weapon, black, 0.04f, 0.34f, new Vector3(0, 0.045f, 0.45f));
                Part(weapon, Meshes.Box, olive, new Vector3(0.11f, 0.12f, 0.12f), new Vector3(-0.075f, -0.04f, 0.14f));
                Part(weapon, Meshes.Box, black, new Vector3(0.06f, 0.03f, 0.26f), new Vector3(0, 0.08f, 0.12f));
                Part(weapon, Meshes.Box, black, new Vector3(0.012f, 0.012f, 0.22f), new Vector3(-0.025f, 0.01f, 0.44f), MathX.Euler(-6f, 0, 0));
                Part(weapon, Meshes.Box, black, new Vector3(0.012f, 0.012f, 0.22f), new Vector3(0.025f, 0.01f, 0.44f), MathX.Euler(-6f, 0, 0));
                muzzle.LocalPosition = m + new Vector3(0, 0, 0.08f);
                break;
            case "Marine Magnum":
                // Pump shotgun: stainless barrel over a tube magazine, a dark wooden pump.
                Tube(weapon, steel, 0.045f, 0.56f, new Vector3(0, 0.06f, 0.38f));
                Tube(weapon, steel, 0.035f, 0.42f, new Vector3(0, 0.02f, 0.34f));
                Part(weapon, Meshes.Box, wood, new Vector3(0.06f, 0.05f, 0.16f), new Vector3(0, 0.015f, 0.36f));
                muzzle.LocalPosition = new Vector3(m.X, 0.06f, 0.67f);
                break;
        }
    }
}
