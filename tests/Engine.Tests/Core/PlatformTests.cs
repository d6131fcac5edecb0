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
            Assert.IsType<ScriptedInputBackend>(world.GetSystem<InputSystem>()?.Backend);
            Assert.NotNull(world.GetSystem<PhysicsSystem>());
            Assert.NotNull(world.GetSystem<AudioSystem>());
            Assert.NotNull(world.GetSystem<RenderSystem>());
            Assert.NotNull(world.GetSystem<UiSystem>());
        }
        finally { world.Shutdown(); }
    }
}
