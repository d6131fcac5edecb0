using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Core;

public class WorldEndTests
{
    private sealed class ShutdownCounter : EngineSystem
    {
        public int Shutdowns;
        protected internal override void OnShutdown() => Shutdowns++;
    }

    [Fact]
    public void A_world_ends_once_however_many_owners_end_it()
    {
        var world = new World();
        // The real services too: the physics world frees native memory as it ends, which must not happen twice.
        Platform.Install(world, PlatformMode.Headless);
        var counter = world.AddSystem(new ShutdownCounter());
        var host = new HeadlessHost(world);
        int hooked = 0;
        host.BeforeFrame += _ => hooked++;
        host.Step();
        Assert.False(world.IsShutDown);

        host.Dispose();
        world.Dispose();
        world.Shutdown();

        Assert.True(world.IsShutDown);
        Assert.Equal(1, counter.Shutdowns);
        Assert.Equal(1, hooked);
    }
}
