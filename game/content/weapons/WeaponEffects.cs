/*
 * Builds the particle systems and lights for shots, hits and explosions. Muzzle adds its effects
 * to a transform that already belongs to a gun and leaves them silent until a shot. The other
 * three methods each return a new root object that carries its own AutoDespawn, with the time
 * taken from WeaponValues. Nearly every emitter throws one burst with a rate of zero, and each
 * colour ramp ends at zero alpha so particles fade out instead of popping.
 */
using System.Numerics;
using static Rotfall.Game.Content.Weapons.ModelKit;

namespace Rotfall.Game.Content.Weapons;

/// <summary>Particle effects and flashes of the weapons: muzzle flash and smoke, blood and dust at hits, the grenade's explosion.</summary>
public static class WeaponEffects
{
    /// <summary>
    /// Flame and Ember colour both the muzzle flash and the explosion, lights included, so a change
    /// here shows in both.
    /// </summary>
    private static readonly Rgba Flame = Rgba.FromBytes(255, 214, 120);
    private static readonly Rgba Ember = Rgba.FromBytes(255, 120, 30);

    /// <summary>Flash, smoke and a flash light at the muzzle; they play on each shot, not when the gun appears.</summary>
    public static void Muzzle(Transform muzzle, float scale)
    {
        // The flash particles sit on the muzzle's own object, while smoke and light get children
        // of their own. Scale stretches speed, size and light range but not time: at 1.6 the speed
        // is 5.6 and the range 11.2, at 0.8 they are 2.8 and 5.6.
        var o = muzzle.SceneObject;
        o.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false; p.burst = 14; p.rate = 0f; p.duration = 0.01f; p.lifetime = 0.07f; p.variation = 0.4f;
            p.speed = 3.5f * scale; p.direction = Vector3.UnitZ; p.spreadAngle = 16f; p.additive = true; p.maxParticles = 48;
            // The last size is not scaled, so the flash shrinks to the same small point on every
            // gun.
            p.sizeOverLife = new[] { 0.07f * scale, 0.045f * scale, 0.01f };
            p.colorOverLife = new[] { Rgba.White, Flame, Ember.WithAlpha(0f) };
        });
        var smoke = Child(muzzle, "Smoke", Vector3.Zero);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false; p.burst = 3; p.rate = 0f; p.duration = 0.01f; p.lifetime = 0.7f; p.speed = 0.5f;
            // Negative gravity makes the smoke rise, and drag soon stops its push along the
            // barrel. The cap of 24 leaves room for eight shots' puffs of three at once.
            p.direction = Vector3.UnitZ; p.spreadAngle = 30f; p.gravity = -0.4f; p.drag = 2f; p.maxParticles = 24;
            p.sizeOverLife = new[] { 0.04f * scale, 0.16f * scale };
            p.colorOverLife = new[] { new Rgba(0.6f, 0.6f, 0.6f, 0.3f), new Rgba(0.5f, 0.5f, 0.5f, 0f) };
        });
        // Ahead of the barrel, so the flash lights the street more than the gun itself.
        var flash = Child(muzzle, "Muzzle Light", new Vector3(0, 0.05f, 0.6f));
        // The light starts disabled so that a gun coming into view does not light up; the flash
        // time below equals the 0.07 lifetime of the flash particles.
        flash.AddComponent<Light>(l => { l.color = Flame; l.range = 7f * scale; l.intensity = 1.4f; l.Enabled = false; });
        flash.AddComponent<LightFlash>(f => f.seconds = 0.07f);
    }

    /// <summary>Blood spraying from a hit zombie; pooled, back to the pool by itself.</summary>
    public static SceneObject BloodSplat()
    {
        var o = new SceneObject("BloodSplatEffectSmaller");
        o.AddComponent<ParticleSystem>(p =>
        {
            p.burst = 18; p.rate = 0f; p.duration = 0.01f; p.lifetime = 0.55f; p.speed = 2.4f; p.direction = Vector3.UnitY;
            p.spreadAngle = 75f; p.gravity = 7f; p.maxParticles = 24;
            p.sizeOverLife = new[] { 0.09f, 0.06f, 0.03f };
            p.colorOverLife = new[] { Rgba.FromBytes(170, 10, 10), Rgba.FromBytes(110, 0, 0), Rgba.FromBytes(70, 0, 0, 0) };
        });
        // The same constant also times the concrete hit, whose dust lives 0.8 seconds against 0.55
        // for blood. It has to cover the longer one, or the object goes while dust is still
        // visible.
        o.AddComponent<AutoDespawn>(a => a.time = WeaponValues.HitEffectSeconds);
        return o;
    }

    /// <summary>Dust and chips where a shot strikes the road; pooled.</summary>
    public static SceneObject ConcreteHit()
    {
        var o = new SceneObject("particle_concrete");
        o.AddComponent<ParticleSystem>(p =>
        {
            p.burst = 12; p.rate = 0f; p.duration = 0.01f; p.lifetime = 0.8f; p.speed = 1.6f; p.direction = Vector3.UnitY;
            // Weak gravity and some drag let the dust hang and spread from 0.05 to 0.2, where the
            // blood's gravity of 7 pulls its drops down quickly.
            p.spreadAngle = 45f; p.gravity = 1.5f; p.drag = 1.5f; p.maxParticles = 16;
            p.sizeOverLife = new[] { 0.05f, 0.2f };
            p.colorOverLife = new[] { new Rgba(0.62f, 0.58f, 0.52f, 0.7f), new Rgba(0.5f, 0.48f, 0.45f, 0f) };
        });
        o.AddComponent<AutoDespawn>(a => a.time = WeaponValues.HitEffectSeconds);
        return o;
    }

    /// <summary>The grenade's explosion: fireball, sparks, smoke and a fading flash; pooled, back to the pool by itself, tagged for the reset.</summary>
    public static SceneObject Explosion()
    {
        var o = new SceneObject("Explosion") { Tag = "Explosion" };
        o.AddComponent<ParticleSystem>(p =>
        {
            p.burst = 70; p.rate = 0f; p.duration = 0.01f; p.lifetime = 0.55f; p.speed = 6f; p.direction = Vector3.UnitY;
            // Strong drag brakes the fast burst, so the fireball swells at once and then holds its
            // place rather than flying apart.
            p.spreadAngle = 100f; p.drag = 4f; p.emitRadius = 0.3f; p.additive = true; p.maxParticles = 80;
            p.sizeOverLife = new[] { 0.6f, 1.5f, 0.8f };
            p.colorOverLife = new[] { Rgba.White, Flame, Ember, Rgba.FromBytes(120, 20, 0, 0) };
        });
        var sparks = Child(o.Transform, "Sparks", Vector3.Zero);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.burst = 40; p.rate = 0f; p.duration = 0.01f; p.lifetime = 0.9f; p.speed = 11f; p.direction = Vector3.UnitY;
            // No drag here: the sparks keep their speed and fall in arcs out of the fireball.
            p.spreadAngle = 80f; p.gravity = 9.8f; p.additive = true; p.maxParticles = 48;
            p.sizeOverLife = new[] { 0.08f, 0.03f };
            p.colorOverLife = new[] { Flame, Ember.WithAlpha(0f) };
        });
        var smoke = Child(o.Transform, "Smoke", new Vector3(0, 0.3f, 0));
        smoke.AddComponent<ParticleSystem>(p =>
        {
            // The one emitter that keeps going after its burst: 30 puffs, then 12 a second for 0.6
            // seconds, about 37 in all and under the cap of 48. It is not additive, since additive
            // blending only brightens and would lose the dark smoke.
            p.burst = 30; p.rate = 12f; p.duration = 0.6f; p.lifetime = 2f; p.speed = 2f; p.direction = Vector3.UnitY;
            p.spreadAngle = 70f; p.gravity = -0.8f; p.drag = 1.2f; p.emitRadius = 0.5f; p.maxParticles = 48;
            p.sizeOverLife = new[] { 0.8f, 2.2f, 3f };
            p.colorOverLife = new[] { new Rgba(0.2f, 0.18f, 0.16f, 0.8f), new Rgba(0.15f, 0.15f, 0.15f, 0.45f), new Rgba(0.1f, 0.1f, 0.1f, 0f) };
        });
        var flash = Child(o.Transform, "Flash", new Vector3(0, 0.6f, 0));
        flash.AddComponent<Light>(l => { l.color = Ember; l.range = 16f; l.intensity = 7f; });
        // Unlike the muzzle light, which waits for a shot, this one flashes when the object is
        // taken, so a reused explosion lights up again.
        flash.AddComponent<LightFlash>(f => { f.seconds = 0.6f; f.flashWhenTaken = true; });
        // The last smoke appears at about 0.6 seconds and lives 2 more, so a time under roughly
        // 2.6 would cut it off.
        o.AddComponent<AutoDespawn>(a => a.time = WeaponValues.ExplosionSeconds);
        return o;
    }
}
