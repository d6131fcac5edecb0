using System.Numerics;
using static Rotfall.Game.Content.Models.ArmsRig;

namespace Rotfall.Game.Content.Models;

/// <summary>Clips of the first-person rig per gun style: hold (breathing sway), fire (recoil kick) and reload (gun tilts, magazine out and in).</summary>
public static class ArmsClips
{
    public static AnimationClip Hold(GunStyle style)
    {
        var c = new AnimationClip($"{style}_Hold", 3f, loop: true);
        c.Track(Weapon).Key(0f, 0f, 0f, 0f).Key(0.5f, -1.2f, 0.8f, 0.5f, new Vector3(0, 0.006f, 0));
        c.Track(ArmR).Key(0f, 0f).Key(0.5f, -1f, 0f, 0f, new Vector3(0, 0.006f, 0));
        c.Track(ArmL).Key(0f, 0f).Key(0.5f, -1f, 0f, 0f, new Vector3(0, 0.006f, 0));
        return c;
    }

    public static AnimationClip Fire(GunStyle style)
    {
        float kick = style switch { GunStyle.Pistol => 10f, GunStyle.Rifle => 4f, _ => 16f };
        float back = style switch { GunStyle.Pistol => 0.03f, GunStyle.Rifle => 0.025f, _ => 0.07f };
        var c = new AnimationClip($"{style}_Fire", style == GunStyle.Shotgun ? 0.5f : 0.14f, loop: false);
        // Muzzle climbs (negative pitch) and the gun comes back into the hands, then settles.
        c.Track(Weapon).Key(0f, 0f).Key(0.15f, -kick, 0f, 0f, new Vector3(0, 0.01f, -back)).Key(1f, 0f);
        c.Track(ArmR).Key(0f, 0f).Key(0.15f, -kick * 0.4f, 0f, 0f, new Vector3(0, 0.005f, -back)).Key(1f, 0f);
        c.Track(ArmL).Key(0f, 0f).Key(0.15f, -kick * 0.4f, 0f, 0f, new Vector3(0, 0.005f, -back)).Key(1f, 0f);
        return c;
    }

    public static AnimationClip Reload(GunStyle style)
    {
        var c = new AnimationClip($"{style}_Reload", 1.6f, loop: false);
        // The gun rolls over towards the middle of the view, showing its underside, so the player sees the
        // magazine drop out, the support hand take it away and bring the fresh one up into the well.
        var tilt = new Vector3(-0.06f, 0.08f, -0.03f);
        c.Track(Weapon).Key(0f, 0f).Key(0.2f, -4f, -12f, -38f, tilt).Key(0.8f, -4f, -12f, -38f, tilt).Key(1f, 0f);
        var drop = new Vector3(0, -0.11f, -0.02f);
        c.Track(Magazine).Key(0f, 0f).Key(0.28f, 0f).Key(0.4f, 14f, 0f, 0f, drop).Key(0.6f, 14f, 0f, 0f, drop).Key(0.72f, 0f).Key(1f, 0f);
        c.Track(ArmL).Key(0f, 0f).Key(0.25f, 5f, -20f, 10f, new Vector3(0.09f, 0.04f, -0.02f)).Key(0.4f, 18f, -20f, 10f, new Vector3(0.09f, -0.07f, -0.03f))
            .Key(0.6f, 18f, -20f, 10f, new Vector3(0.09f, -0.07f, -0.03f)).Key(0.72f, 5f, -20f, 10f, new Vector3(0.09f, 0.04f, -0.02f)).Key(1f, 0f);
        c.Track(ArmR).Key(0f, 0f).Key(0.2f, -4f, -10f, -20f, new Vector3(-0.06f, 0.07f, -0.03f)).Key(0.8f, -4f, -10f, -20f, new Vector3(-0.06f, 0.07f, -0.03f)).Key(1f, 0f);
        return c;
    }
}
