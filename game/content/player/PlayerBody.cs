using Rotfall.Game.Content.Models;

namespace Rotfall.Game.Content;

/// <summary>
/// The first-person body: its controller drives the arms-and-gun rig of whichever gun sits under its mount.
/// A hold pose per gun family, the three fire states the code watches, and reloads that end by themselves.
/// </summary>
public static class PlayerBody
{
    public static AnimationGraph Graph()
    {
        var g = new AnimationGraph().AddBool("Fire").AddBool("Reload").AddBool("Browning").AddBool("M4").AddBool("Shotgun").AddBool("KG9").AddBool("M249");
        var layer = g.AddLayer("Base");
        var idle = layer.AddState("Idle", ArmsClips.Hold(GunStyle.Rifle));
        layer.Entry = idle;
        Family(layer, idle, "Browning", GunStyle.Pistol);
        Family(layer, idle, "M4", GunStyle.Rifle);
        Family(layer, idle, "Shotgun", GunStyle.Shotgun);
        return g;
    }

    private static void Family(AnimationLayer layer, AnimationState idle, string name, GunStyle style)
    {
        var hold = layer.AddState(name + "_Hold", ArmsClips.Hold(style));
        var fire = layer.AddState(name + "_Fire", ArmsClips.Fire(style));
        var reload = layer.AddState(name + "_Reload", ArmsClips.Reload(style));
        idle.To(hold).When(name).Blend(0.15f);
        hold.To(idle).When(name, false).Blend(0.15f);
        hold.To(fire).When("Fire").Blend(0.02f);
        // The kick hands back to the hold pose early, so at full fire rate every shot kicks again.
        fire.To(hold).After(0.7f).Blend(0.04f);
        // The code never lowers "Reload": the controller takes each request once.
        hold.To(reload).When("Reload").Consuming().Blend(0.1f);
        fire.To(reload).When("Reload").Consuming().Blend(0.1f);
        reload.To(hold).After(1f).Blend(0.15f);
    }
}
