namespace Rotfall.Game.Content.Models;

/// <summary>Ready-made graphs for the humanoid rig.</summary>
public static class HumanoidGraph
{
    /// <summary>
    /// The zombie's graph: walks in (root motion) until "Attack", then alternates "Base.Attack" and "Base.Idle" while it
    /// stands at its victim; "Hit" plays "Base.Gun_Hit" and walks on; "Over" falls into "Base.Death" for good.
    /// </summary>
    public static AnimationGraph Zombie() => Zombie(Gait.Shamble, HumanoidClips.Death);

    /// <summary>The zombie's graph with the walk and attack of <paramref name="gait"/> and a fall that fits its figure.</summary>
    public static AnimationGraph Zombie(Gait gait, AnimationClip fall)
    {
        var g = new AnimationGraph().AddBool("Hit").AddBool("Attack").AddBool("Over");
        var layer = g.AddLayer("Base");
        var walk = layer.AddState("Walk", HumanoidClips.WalkOf(gait));
        var idle = layer.AddState("Idle", HumanoidClips.Idle);
        var attack = layer.AddState("Attack", HumanoidClips.AttackOf(gait));
        var hit = layer.AddState("Gun_Hit", HumanoidClips.Hit);
        var death = layer.AddState("Death", fall);
        layer.Entry = walk;
        layer.FromAnyState(death).When("Over").Blend(0.15f);
        layer.FromAnyState(hit).When("Hit").When("Over", false).Blend(0.08f);
        walk.To(attack).When("Attack").Blend(0.2f);
        attack.To(idle).After(1f).Blend(0.2f);
        idle.To(attack).After(0.5f).Blend(0.2f);
        hit.To(walk).After(1f).Blend(0.25f);
        return g;
    }
}
