using Rotfall.Engine.Ui;

namespace Rotfall.Engine.Host;

public static partial class Platform
{
    private static partial void InstallUi(World world, PlatformMode mode)
    {
        // Headless worlds get the same layout and pointer routing; only drawing needs the window.
        world.AddSystem(new UiSystem());
    }
}
