/*
 * Builds a night street with walking zombies and a first-person gun, to show animation and
 * particles at work. Register stores a callback under the scene's name, and Build runs from it.
 * Build only places objects and wires them together: DemoDirector then drives the first zombie,
 * the arms, the muzzle flash and the sparks, while DemoWalker sends the other zombies back to
 * their start. ArmsGraph makes the state graph of the arms, whose parameter and state names
 * DemoDirector relies on.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game.Content.Models;

namespace Rotfall.App.Demos;

/// <summary>Showcase scene of the engine's animation services: a zombie walking in under street lamps, attacked, hit and killed by keys or by a timeline.</summary>
public static class AnimationDemo
{
    public const string SceneName = "animation-demo";

    /// <summary>Registers the showcase scene.</summary>
    public static void Register()
    {
        Scenes.Register(SceneName, world => Build(world, figures: 3));
    }

    /// <summary>Builds the street with <paramref name="figures"/> walking zombies; the first one is the star the keys drive.</summary>
    public static void Build(World world, int figures)
    {
        StreetProps.NightSettings();
        StreetProps.Street(90f, 10f);
        for (int i = 0; i < 4; i++)
        {
            // Alternates the sides of the street: i = 0 puts a lamp at x -5.4, z 1, and i = 1 at x
            // 5.4, z 9, up to z 25.
            float side = i % 2 == 0 ? -1f : 1f;
            StreetProps.Lamp(new Vector3(side * 5.4f, 0.16f, 1f + i * 8f), side);
        }
        StreetProps.Barricade(new Vector3(-2.5f, 0f, 3f), 20f);
        var car = StreetProps.BurntCar(new Vector3(3f, 0f, 18f), -25f);
        var smoke = new SceneObject("Car Smoke");
        smoke.Transform.SetParent(car.Transform, false);
        smoke.Transform.LocalPosition = new Vector3(0, 1.2f, 1.2f);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.rate = 14f; p.lifetime = 4f; p.speed = 0.6f; p.spreadAngle = 20f; p.gravity = -0.25f; p.drag = 0.3f; p.emitRadius = 0.4f;
            p.sizeOverLife = new[] { 0.6f, 1.6f, 2.6f };
            p.colorOverLife = new[] { new Rgba(0.25f, 0.24f, 0.23f, 0f), new Rgba(0.22f, 0.22f, 0.22f, 0.5f), new Rgba(0.2f, 0.2f, 0.22f, 0f) };
            // At 14 a second living 4 seconds each, about 56 puffs are alive at once, which stays
            // under this cap.
            p.maxParticles = 80;
        });
        var embers = new SceneObject("Car Embers");
        embers.Transform.SetParent(car.Transform, false);
        embers.Transform.LocalPosition = new Vector3(0, 0.9f, 1.4f);
        embers.AddComponent<ParticleSystem>(p =>
        {
            p.rate = 10f; p.lifetime = 1.2f; p.speed = 1.2f; p.spreadAngle = 35f; p.gravity = -0.4f; p.emitRadius = 0.5f; p.additive = true;
            p.sizeOverLife = new[] { 0.08f, 0.03f };
            p.colorOverLife = new[] { new Rgba(1f, 0.6f, 0.2f), new Rgba(1f, 0.2f, 0.05f, 0f) };
        });

        var cam = new SceneObject(Camera.MainName);
        cam.Transform.Position = new Vector3(0.4f, 1.65f, -5f);
        cam.Transform.LookAt(new Vector3(0f, 1.1f, 6f));
        cam.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.farClip = 120f; });
        var arms = ArmsRig.Build("First Person Arms", Rotfall.Game.Content.Weapons.WeaponModels.Shape("M4"), Rgba.FromHex(0x3A4A3A), Rgba.FromHex(0xC89878));
        arms.Transform.SetParent(cam.Transform, false);
        arms.AddComponent<AnimationController>(a => a.Graph = ArmsGraph(GunStyle.Rifle));
        var muzzle = arms.Transform.FindDeep(ArmsRig.Muzzle)!.SceneObject;
        var flash = muzzle.AddComponent<Light>(l => { l.color = Rgba.FromBytes(255, 200, 120); l.range = 9f; l.intensity = 2.5f; });
        // Starts dark; DemoDirector lights it with each shot and puts it out about 0.06 seconds
        // later.
        flash.Enabled = false;
        var muzzleSparks = muzzle.AddComponent<ParticleSystem>(p =>
        {
            // With no rate and no play on awake, the sparks wait for DemoDirector to call Play,
            // once for each shot.
            p.playOnAwake = false; p.burst = 14; p.rate = 0f; p.lifetime = 0.12f; p.speed = 6f; p.direction = Vector3.UnitZ; p.spreadAngle = 18f; p.additive = true;
            p.sizeOverLife = new[] { 0.06f, 0.015f };
            p.colorOverLife = new[] { new Rgba(1f, 0.9f, 0.6f), new Rgba(1f, 0.5f, 0.1f, 0f) };
        });

        var looks = new[]
        {
            HumanoidLook.Male with { Shirt = Rgba.FromHex(0x6A5A48), Trousers = Rgba.FromHex(0x2A3448) },
            HumanoidLook.Woman,
            HumanoidLook.Male with { Height = 1.86f, Bulk = 1.25f, Shirt = Rgba.FromHex(0x3A4A5A), Skin = Rgba.FromHex(0x9AA088), Hair = Rgba.FromHex(0x111111) },
            HumanoidLook.Woman with { Height = 1.7f, Bulk = 0.95f, Shirt = Rgba.FromHex(0x4A5A3A), Hair = Rgba.FromHex(0x8A6A3A) },
        };
        var graph = HumanoidGraph.Zombie();
        // Stays null if figures is 0, and DemoDirector reads it in OnStart, so Build needs at
        // least one figure.
        AnimationController? star = null;
        // The fixed seed gives the background zombies the same places on every run. Each takes two
        // draws, x and then its turn, so an extra draw in the loop would move those that follow.
        var rng = new Random(3);
        for (int i = 0; i < figures; i++)
        {
            var z = HumanoidRig.Build(i == 0 ? "Zombie" : $"Zombie {i}", looks[i % looks.Length]);
            // The remainder is taken before the sum: z is 12 plus (i * 0.9) % 30, so figure 1
            // starts at 12.9, figure 2 at 13.8, and figure 34 wraps round to 12.6.
            var start = i == 0 ? new Vector3(0f, 0f, 7.5f) : new Vector3(-4f + (float)rng.NextDouble() * 8f, 0f, 12f + i * 0.9f % 30f);
            z.Transform.Position = start;
            z.Transform.Rotation = MathX.Euler(0f, 180f + (i == 0 ? 0f : (float)rng.NextDouble() * 30f - 15f), 0f);
            var anim = z.AddComponent<AnimationController>(a => a.Graph = graph);
            // A walker returns its zombie to this start and turn once z falls to -3.5. The star
            // has none, because DemoDirector.Respawn puts it back.
            if (i == 0) star = anim;
            else z.AddComponent<DemoWalker>(w => { w.start = start; w.rotation = z.Transform.Rotation; });
        }

        // Has no parent: DemoDirector moves it to the zombie's chest before each burst.
        var chest = new SceneObject("Hit Sparks");
        chest.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false; p.burst = 40; p.rate = 0f; p.lifetime = 0.5f; p.speed = 4f; p.direction = -Vector3.UnitZ; p.spreadAngle = 60f; p.gravity = 9f; p.additive = true;
            p.sizeOverLife = new[] { 0.07f, 0.02f };
            p.colorOverLife = new[] { new Rgba(1f, 0.85f, 0.5f), new Rgba(1f, 0.35f, 0.05f, 0f) };
            p.maxParticles = 120;
        });
        var dust = new SceneObject("Hit Dust");
        dust.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false; p.burst = 16; p.rate = 0f; p.lifetime = 1.4f; p.speed = 0.8f; p.spreadAngle = 70f; p.gravity = -0.2f; p.drag = 1.5f; p.emitRadius = 0.2f;
            p.sizeOverLife = new[] { 0.3f, 0.9f };
            p.colorOverLife = new[] { new Rgba(0.45f, 0.4f, 0.36f, 0.55f), new Rgba(0.4f, 0.38f, 0.36f, 0f) };
        });

        var director = new SceneObject("Demo Director");
        director.AddComponent<DemoDirector>(d =>
        {
            d.zombie = star!;
            d.arms = arms.GetComponent<AnimationController>()!;
            d.flash = flash;
            d.muzzleSparks = muzzleSparks;
            d.hitSparks = chest.GetComponent<ParticleSystem>()!;
            d.hitDust = dust.GetComponent<ParticleSystem>()!;
        });
    }

    /// <summary>The first-person rig's graph for one gun: hold, fire on "Fire", reload on "Reload".</summary>
    public static AnimationGraph ArmsGraph(GunStyle style)
    {
        // These stay set until cleared; DemoDirector clears each one once the arms have settled in
        // the state it asked for.
        var g = new AnimationGraph().AddBool("Fire").AddBool("Reload");
        // The layer and state names are part of the contract: DemoDirector looks for a full name
        // ending in _Fire and for Base.Reload, so Reload carries no style prefix.
        var layer = g.AddLayer("Base");
        var hold = layer.AddState($"{style}_Hold", ArmsClips.Hold(style));
        var fire = layer.AddState($"{style}_Fire", ArmsClips.Fire(style));
        var reload = layer.AddState("Reload", ArmsClips.Reload(style));
        hold.To(fire).When("Fire").Blend(0f);
        fire.To(fire).When("Fire").After(1f).Blend(0f);
        fire.To(hold).After(1f).Blend(0.08f);
        layer.FromAnyState(reload).When("Reload").Blend(0.15f);
        // Waits for Reload to be false as well; leaving while it is still true would let the
        // any-state rule above start the reload again.
        reload.To(hold).When("Reload", false).After(1f).Blend(0.2f);
        return g;
    }
}
