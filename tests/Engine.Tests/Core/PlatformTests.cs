/*
 * Installs the headless platform into worlds and checks which systems they receive. The second
 * test covers the hand-over of a physics system prepared ahead: PreparePhysics comes first, the
 * next install takes that system, and a later install gets another. Worlds are shut down in
 * finally blocks so a failed assertion does not leave them running.
 */
using Rotfall.Engine.Host;
using Rotfall.Engine.Ui;

namespace Rotfall.Engine.Tests.Core;

public class PlatformTests
{
    [Fact]
    public void A_headless_install_gives_the_world_every_service_a_scene_relies_on()
    {
        var world = new World();
        try
        {
            Platform.Install(world, PlatformMode.Headless);
            // A missing input system fails here too, because the null backend is not of the
            // expected type.
            Assert.IsType<ScriptedInputBackend>(world.GetSystem<InputSystem>()?.Backend);
            Assert.NotNull(world.GetSystem<PhysicsSystem>());
            Assert.NotNull(world.GetSystem<AudioSystem>());
            Assert.NotNull(world.GetSystem<RenderSystem>());
            Assert.NotNull(world.GetSystem<UiSystem>());
        }
        finally { world.Shutdown(); }
    }
    // The app makes its physics system while the window opens: it must go to the one world installed next, be
    // stepped by it, and leave later worlds their own.
    [Fact]
    public void A_physics_system_made_ahead_serves_the_next_install_only()
    {
        Platform.PreparePhysics();
        var first = new World();
        var second = new World();
        try
        {
            Platform.Install(first, PlatformMode.Headless);
            Platform.Install(second, PlatformMode.Headless);
            var a = first.GetSystem<PhysicsSystem>()!;
            var b = second.GetSystem<PhysicsSystem>()!;
            Assert.NotSame(a, b);
            Assert.Same(a, PhysicsSystem.Of(first));
            // Only the first world is stepped, so any steps counted on b would mean that both
            // worlds drive one system.
            first.Step(0.1f);
            Assert.True(a.StepCount > 0);
            Assert.Equal(0, b.StepCount);
        }
        finally
        {
            first.Shutdown();
            second.Shutdown();
        }
    }
}
