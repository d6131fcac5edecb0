using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Rotfall.Tests.Shared;

/// <summary>
/// Hears every debug assertion that fails in the test process. The test host turns a failed Debug.Assert into an
/// exception, but the engine's frame loop catches and logs whatever a component or a system throws so the frame goes
/// on; without this, an assertion inside a component's update would only be a log line nobody reads.
/// </summary>
public static class AssertionWatch
{
    private static readonly List<string> Failures = new();

    [ModuleInitializer]
    internal static void Install()
    {
        // First in the list, so it hears the failure before the host's listener throws.
        Trace.Listeners.Insert(0, new Recorder());
    }

    /// <summary>Clears what was heard so far.</summary>
    public static void Forget()
    {
        lock (Failures) Failures.Clear();
    }

    /// <summary>The failures heard since the last call (message and where it fired), and forgets them.</summary>
    public static string[] Take()
    {
        lock (Failures)
        {
            var heard = Failures.ToArray();
            Failures.Clear();
            return heard;
        }
    }

    /// <summary>
    /// Runs code that is meant to break an invariant: the assertions it fires are returned instead of failing the
    /// test, and the code runs on past them as a release build would (where the asserts are compiled out).
    /// </summary>
    public static string[] Expecting(Action action)
    {
        var kept = new TraceListener[Trace.Listeners.Count];
        Trace.Listeners.CopyTo(kept, 0);
        Forget();
        Trace.Listeners.Clear();
        Trace.Listeners.Add(new Recorder());
        try { action(); }
        finally
        {
            Trace.Listeners.Clear();
            Trace.Listeners.AddRange(kept);
        }
        return Take();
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

/// <summary>Fails the test in which a debug assertion fired, even when the failure was caught on the way up.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class AssertionWatchAttribute : Xunit.Sdk.BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => AssertionWatch.Forget();

    public override void After(MethodInfo methodUnderTest)
    {
        var failed = AssertionWatch.Take();
        if (failed.Length > 0) throw new Xunit.Sdk.XunitException("A debug assertion failed during the test:\n" + string.Join("\n\n", failed));
    }
}

/// <summary>A test of what a debug assertion catches; skipped in a release build, which has none.</summary>
public sealed class DebugTheoryAttribute : Xunit.TheoryAttribute
{
    public DebugTheoryAttribute()
    {
#if !DEBUG
        Skip = "debug assertions are compiled out of a release build";
#endif
    }
}

/// <inheritdoc cref="DebugTheoryAttribute"/>
public sealed class DebugFactAttribute : Xunit.FactAttribute
{
    public DebugFactAttribute()
    {
#if !DEBUG
        Skip = "debug assertions are compiled out of a release build";
#endif
    }
}
