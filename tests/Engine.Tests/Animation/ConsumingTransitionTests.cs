/*
 * Checks that a consuming transition clears the bool that triggered it, so one request gives one
 * reload. If the bool stayed true, the return to Hold would lead straight into another.
 */
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Animation;

public class ConsumingTransitionTests
{
    [Fact]
    public void A_consuming_transition_takes_a_held_request_once()
    {
        using var world = new World();
        var host = new HeadlessHost(world, 1f / 60f);
        var graph = new AnimationGraph().AddBool("Reload");
        var layer = graph.AddLayer("Base");
        var hold = layer.AddState("Hold", new AnimationClip("hold", 1f, loop: true));
        var reload = layer.AddState("Reload", new AnimationClip("reload", 0.5f, loop: false));
        hold.To(reload).When("Reload").Consuming();
        // The exit time counts clip lengths, not seconds: the 0.5 s clip is over after 30 frames,
        // within the 40 run below.
        reload.To(hold).After(1f);
        var anim = new SceneObject("Body").AddComponent<AnimationController>(a => a.Graph = graph);
        host.Step();

        anim.SetBool("Reload", true);
        host.Step();
        Assert.Equal("Base.Reload", anim.GetCurrentStateFullName());
        Assert.False(anim.GetBool("Reload"));
        host.RunFrames(40);
        // Back in the hold pose and not pulled into another reload by a request that was already used.
        Assert.Equal("Base.Hold", anim.GetCurrentStateFullName());
        host.RunFrames(40);
        Assert.Equal("Base.Hold", anim.GetCurrentStateFullName());
    }
}
