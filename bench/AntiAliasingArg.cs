using Rotfall.Engine.Host;

namespace Rotfall.Bench;

/// <summary>The benches' --aa option.</summary>
internal static class AntiAliasingArg
{
    public static void Apply(HostOptions options, string? value)
    {
        if (value is not null) Console.Error.WriteLine("this build has one anti-aliasing mode; --aa ignored");
    }

    public static string AntiAliasingName(this HostOptions options) => "4x multisampling (fixed)";
}
