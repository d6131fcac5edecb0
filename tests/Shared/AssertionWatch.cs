using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Rotfall.Tests.Shared;

/// <summary>
/// Fails the test in which a debug assertion fired, even when the failure was caught on the way up. The test host
/// turns a failed Debug.Assert into an exception, but the engine's frame loop catches and logs whatever a component
/// or a system throws so the frame goes on; without this, an assertion inside a component's update would only be a
/// log line nobody reads.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class AssertionWatchAttribute : Xunit.Sdk.BeforeAfterTestAttribute
{
    private static readonly List<string> Failures = new();

    [ModuleInitializer]
    internal static void Install()
    {
        // First in the list, so it hears the failure before the host's listener throws.
        Trace.Listeners.Insert(0, new Recorder());
    }

    public override void Before(MethodInfo methodUnderTest)
    {
        lock (Failures) Failures.Clear();
    }

    public override void After(MethodInfo methodUnderTest)
    {
        string[] failed;
        lock (Failures)
        {
            failed = Failures.ToArray();
            Failures.Clear();
        }
        if (failed.Length > 0) throw new Xunit.Sdk.XunitException("A debug assertion failed during the test:\n" + string.Join("\n\n", failed));
    }

    private sealed class Recorder : TraceListener
    {
        public override void Fail(string? message, string? detailMessage)
        {
            lock (Failures) Failures.Add($"{message} {detailMessage}\n{Environment.StackTrace}");
        }

        public override void Write(string? message) { }
        public override void WriteLine(string? message) { }
    }
}
