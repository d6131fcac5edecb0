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
        c.Track(Weapon).Key(0f, 0f).Key(0.2f, 10f, -15f, -35f, new Vector3(-0.04f, -0.05f, 0)).Key(0.8f, 10f, -15f, -35f, new Vector3(-0.04f, -0.05f, 0)).Key(1f, 0f);
        c.Track(Magazine).Key(0f, 0f).Key(0.25f, 0f).Key(0.4f, 20f, 0f, 0f, new Vector3(0, -0.25f, -0.05f)).Key(0.6f, 20f, 0f, 0f, new Vector3(0, -0.25f, -0.05f)).Key(0.75f, 0f).Key(1f, 0f);
        c.Track(ArmL).Key(0f, 0f).Key(0.25f, 10f, -10f, 0f, new Vector3(0.05f, -0.03f, 0)).Key(0.4f, 35f, -10f, 0f, new Vector3(0.05f, -0.2f, -0.05f))
            .Key(0.6f, 35f, -10f, 0f, new Vector3(0.05f, -0.2f, -0.05f)).Key(0.75f, 10f, -10f, 0f, new Vector3(0.05f, -0.03f, 0)).Key(1f, 0f);
        c.Track(ArmR).Key(0f, 0f).Key(0.2f, 8f, -10f, -20f, new Vector3(-0.03f, -0.05f, 0)).Key(0.8f, 8f, -10f, -20f, new Vector3(-0.03f, -0.05f, 0)).Key(1f, 0f);
        return c;
    }
}
