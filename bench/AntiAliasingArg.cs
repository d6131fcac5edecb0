using Rotfall.Engine.Host;

namespace Rotfall.Bench;

/// <summary>The benches' --aa option (auto, off, fxaa, msaa), as the app's.</summary>
internal static class AntiAliasingArg
{
    public static void Apply(HostOptions options, string? value)
    {
        if (value is null) return;
        if (AntiAliasingNames.TryParse(value, out var aa)) options.AntiAliasing = aa;
        else Console.Error.WriteLine($"--aa: '{value}' is not auto, off, fxaa or msaa; using auto");
    }
}
