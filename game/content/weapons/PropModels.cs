/*
 * Builds the scene objects for the ammunition, coin, grenade and medical pick-ups and for the live
 * grenade that is thrown. Each pick-up goes through Prop, which makes the root with its trigger
 * and pick-up component, then hands a separate model child to the caller's lambda to be filled
 * with parts. The thrown grenade bypasses Prop and assembles its own physics body, sharing only
 * GrenadeBody with its pick-up. Amounts, mass and fuse come from WeaponValues, while sizes and
 * colours are set here.
 */
using System.Numerics;
using Rotfall.Game.Content.Models;
using static Rotfall.Game.Content.Weapons.ModelKit;

namespace Rotfall.Game.Content.Weapons;

/// <summary>
/// The pick-ups and the thrown grenade. Each pick-up floats a little above the road, turns slowly and glows in its
/// own colour (green ammunition, gold coin, olive grenade, white and red medical kit) so it reads at a glance;
/// its box collider is a size larger than the model, so a shot at it connects.
/// </summary>
public static class PropModels
{
    /// <summary>
    /// Height of a pick-up's centre above its root. Trigger, model and halo all use it, so the
    /// lambdas place their parts around zero and must not add the lift again.
    /// </summary>
    private const float Float = 0.45f;

    public static SceneObject AmmoBox() => Prop<PropsAddBullet>("Ammo Box", Rgba.FromBytes(120, 230, 90), p => p.bullet = WeaponValues.PropBullets, model =>
    {
        var box = Palette.Get(Rgba.FromHex(0x4E5A32), 0.2f);
        var brass = Palette.Get(Rgba.FromHex(0xD8A840), 0.9f);
        Part(model, Meshes.Box, box, new Vector3(0.46f, 0.26f, 0.26f), Vector3.Zero);
        // The yellow band is 0.01 wider and deeper than the box, so its faces stand clear of the
        // box's sides instead of flickering against them.
        Part(model, Meshes.Box, Palette.Get(Rgba.FromHex(0xE0C020)), new Vector3(0.47f, 0.05f, 0.27f), new Vector3(0, 0.06f, 0));
        Part(model, Meshes.Box, box, new Vector3(0.2f, 0.04f, 0.05f), new Vector3(0, 0.15f, 0));
        // Four rounds in a row, at x = -0.15, -0.05, 0.05 and 0.15.
        for (int i = 0; i < 4; i++)
            Part(model, Meshes.Cylinder, brass, new Vector3(0.045f, 0.16f, 0.045f), new Vector3(-0.15f + i * 0.1f, 0.2f, 0.06f));
    });

    public static SceneObject Coin() => Prop<PropsAddCoin>("Coin", Rgba.FromBytes(255, 200, 60), p => p.addCount = WeaponValues.PropCoins, model =>
    {
        var gold = Material.Glowing(Rgba.FromHex(0xE8B830), new Rgba(0.35f, 0.25f, 0.02f));
        // The quarter turn about x stands the disc on its edge, so the spin about the vertical
        // shows face and rim in turn.
        Part(model, Meshes.Cylinder, gold, new Vector3(0.42f, 0.06f, 0.42f), Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        Part(model, Meshes.Box, Palette.Get(Rgba.FromHex(0xA07010), 0.8f), new Vector3(0.06f, 0.22f, 0.07f), Vector3.Zero);
    });

    public static SceneObject GrenadePickup() => Prop<PropsAddGrenade>("Grenade Pickup", Rgba.FromBytes(170, 200, 90), p => p.addCount = WeaponValues.PropGrenades, model =>
    {
        GrenadeBody(model, 3.2f);
    });

    public static SceneObject MedKit() => Prop<PropsAddHealth>("Medical Kit", Rgba.FromBytes(255, 90, 90), p => p.health = WeaponValues.PropHealth, model =>
    {
        var white = Palette.Get(Rgba.FromHex(0xE8E8E4), 0.3f);
        var red = Material.Glowing(Rgba.FromHex(0xD02020), new Rgba(0.3f, 0.02f, 0.02f));
        Part(model, Meshes.Box, white, new Vector3(0.44f, 0.32f, 0.16f), Vector3.Zero);
        // The case is 0.16 deep, so its faces lie at z = ±0.08; strips 0.01 thick centred at
        // ±0.085 rest exactly on them, giving a cross on both sides.
        foreach (float z in new[] { -0.085f, 0.085f })
        {
            Part(model, Meshes.Box, red, new Vector3(0.2f, 0.06f, 0.01f), new Vector3(0, 0, z));
            Part(model, Meshes.Box, red, new Vector3(0.06f, 0.2f, 0.01f), new Vector3(0, 0, z));
        }
        Part(model, Meshes.Box, white, new Vector3(0.16f, 0.04f, 0.04f), new Vector3(0, 0.18f, 0));
    });

    /// <summary>The thrown grenade: a small dynamic body that arcs, bounces and explodes after its fuse.</summary>
    public static SceneObject ThrownGrenade(Template explosion)
    {
        var o = new SceneObject("Grenade") { Layer = WeaponValues.ThrownLayer };
        // The parts hang on the root itself, not on a child, so they tumble with the rigid body.
        // At scale 1 the body is 0.1 tall, which the collider's 0.05 radius matches; change the
        // two together.
        GrenadeBody(o.Transform, 1f);
        o.AddComponent<SphereCollider>(c => { c.Radius = 0.05f; c.Bounciness = 0.3f; c.Friction = 0.8f; });
        o.AddComponent<RigidBody>(b => b.Mass = WeaponValues.GrenadeMass);
        o.AddComponent<Grenade>(g =>
        {
            g.fireExplosion = explosion;
            g.radius = WeaponValues.GrenadeRadius;
            g.waitingTime = WeaponValues.GrenadeFuse;
        });
        return o;
    }

    /// <summary>
    /// Sizes and offsets are both multiplied by the scale, so the parts stay joined: at 3.2 the
    /// body grows from 0.1 to 0.32 tall and the cap's offset from 0.055 to 0.176.
    /// </summary>
    private static void GrenadeBody(Transform on, float scale)
    {
        var olive = Palette.Get(Rgba.FromHex(0x4A5632), 0.3f);
        var metal = Palette.Get(Rgba.FromHex(0x9A9A96), 0.8f);
        Part(on, Meshes.Sphere, olive, new Vector3(0.08f, 0.1f, 0.08f) * scale, Vector3.Zero);
        Part(on, Meshes.Cylinder, metal, new Vector3(0.03f, 0.03f, 0.03f) * scale, new Vector3(0, 0.055f, 0) * scale);
        Part(on, Meshes.Box, metal, new Vector3(0.012f, 0.07f, 0.02f) * scale, new Vector3(0.025f, 0.03f, 0) * scale, MathX.Euler(0, 0, -12f));
        Part(on, Meshes.Cylinder, metal, new Vector3(0.025f, 0.004f, 0.025f) * scale, new Vector3(-0.02f, 0.07f, 0) * scale, MathX.Euler(0, 0, 80f));
    }

    private static SceneObject Prop<T>(string name, Rgba glow, Action<T> values, Action<Transform> model) where T : PropsBase, new()
    {
        var o = new SceneObject(name) { Tag = "Props" };
        // Centred at 0.45 with a side of 0.7, the trigger spans 0.1 to 0.8 above the root.
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.7f, 0.7f, 0.7f); c.Center = new Vector3(0, Float, 0); c.IsTrigger = true; });
        o.AddComponent(values);
        // Only this child gets the spin, so the collider, halo and lamp stay still while the model
        // turns.
        var look = Child(o.Transform, "Model", new Vector3(0, Float, 0));
        model(look.Transform);
        look.AddComponent<PropSpin>();
        var halo = Child(o.Transform, "Glow", new Vector3(0, Float, 0));
        var haloBoard = halo.AddComponent<Billboard>(b => { b.color = glow.WithAlpha(0.35f); b.size = 1.1f; });
        // The beacon holds the billboard made just above and the same faded colour, so the halo
        // has to exist first and both alphas should change together.
        halo.AddComponent<PropBeacon>(p => { p.halo = haloBoard; p.glow = glow.WithAlpha(0.35f); });
        var lamp = Child(o.Transform, "Glow Light", new Vector3(0, Float + 0.3f, 0));
        lamp.AddComponent<Light>(l => { l.color = glow; l.range = 3f; l.intensity = 1.2f; });
        return o;
    }
}
