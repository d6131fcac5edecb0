/*
 * Runs CoroutineController in a bare world and checks its states, its finish callback and its
 * refusals. Start hands a routine to the owner component and collects each finished controller in
 * a list; the host's frames then move the routine along. The shared step counter shows how far a
 * routine got, so a test can compare work done with the state reported.
 */
using System.Collections;
using KRAD;
using Rotfall.Engine;
using Rotfall.Engine.Host;

namespace Rotfall.Game.Tests.Services.Promo;

public class CoroutineControllerTests : IDisposable
{
    /// <summary>
    /// An empty component, needed because a coroutine is started on a component of a scene object.
    /// </summary>
    private sealed class Owner : Component { }

    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly Owner _owner;
    private readonly LogCapture _log;
    /// <summary>
    /// A list and not a flag, so that a controller reporting twice would show as two entries.
    /// </summary>
    private readonly List<CoroutineController> _finished = new();
    private int _steps;

    public CoroutineControllerTests()
    {
        _host = new HeadlessHost(_world);
        _owner = new SceneObject("owner").AddComponent<Owner>();
        Log.ToConsole = false;
        _log = Log.Capture();
    }

    public void Dispose()
    {
        _log.Dispose();
        Log.ToConsole = true;
    }

    /// <summary>
    /// An iterator does nothing until it is advanced. It adds one step before each yield, so
    /// Counting(3) leaves the counter at 3, and the optional error comes on the advance after the
    /// last yield.
    /// </summary>
    private IEnumerator Counting(int steps, bool failAtEnd = false)
    {
        for (int i = 0; i < steps; i++)
        {
            _steps++;
            yield return null;
        }
        if (failAtEnd) throw new InvalidDataException("bad body");
    }

    private CoroutineController Start(IEnumerator routine) => _owner.KRADStartCoroutineEx(routine, _finished.Add);

    [Fact]
    public void A_routine_runs_to_its_end_and_reports_finished_once()
    {
        var c = Start(Counting(3));
        Assert.Equal(CoroutineState.Running, c.state);
        Assert.NotNull(c.coroutine);
        // More frames than the three steps need, so a second report or an extra step would have
        // time to show.
        _host.RunFrames(10);
        Assert.Equal(3, _steps);
        Assert.Equal(CoroutineState.Finished, c.state);
        Assert.Equal([c], _finished);
    }

    [Fact]
    public void Pause_holds_the_routine_and_resume_carries_on()
    {
        var c = Start(Counting(5));
        _host.RunFrames(1);
        c.Pause();
        // Sampled after the pause instead of assuming a number, so the test does not depend on how
        // many steps the start and the first frame run.
        int held = _steps;
        _host.RunFrames(10);
        Assert.Equal(held, _steps);
        Assert.Equal(CoroutineState.Paused, c.state);
        c.Resume();
        _host.RunFrames(10);
        Assert.Equal(5, _steps);
        Assert.Single(_finished);
    }

    [Fact]
    public void Stop_during_a_wait_ends_the_task_when_the_wait_is_over_and_still_reports()
    {
        // The 99 is a mark for code after the wait; the counter staying at 0 proves that this part
        // did not run.
        IEnumerator Waiting()
        {
            yield return Wait.Seconds(1f);
            _steps = 99;
        }
        var c = Start(Waiting());
        c.Stop();
        // Stop changes the state at once, but the callback comes later: the list stays empty until
        // the one-second wait is over, which the 1.2 seconds below cover.
        Assert.Equal(CoroutineState.Finished, c.state);
        Assert.Empty(_finished);
        _host.RunSeconds(1.2f);
        Assert.Equal(0, _steps);
        Assert.Equal([c], _finished);
    }

    [Fact]
    public void An_error_in_the_routine_is_logged_and_ends_the_task()
    {
        var c = Start(Counting(1, failAtEnd: true));
        // The error must not escape from the host's frames. It ends up in the log with its
        // message, and the callback still reports the end.
        _host.RunFrames(3);
        Assert.Equal(CoroutineState.Finished, c.state);
        Assert.Equal([c], _finished);
        Assert.Contains(_log.Lines, l => l.Contains("Exception in coroutine: bad body"));
    }

    /// <summary>
    /// Each row gives the state to set up, the call to try and the state expected both before and
    /// after it. A finished controller cannot be started again.
    /// </summary>
    public static TheoryData<string, string, CoroutineState> WrongCalls => new()
    {
        { "ready", "Pause", CoroutineState.Ready },
        { "ready", "Resume", CoroutineState.Ready },
        { "ready", "Stop", CoroutineState.Ready },
        { "running", "Resume", CoroutineState.Running },
        { "running", "Start", CoroutineState.Running },
        { "paused", "Pause", CoroutineState.Paused },
        { "finished", "Pause", CoroutineState.Finished },
        { "finished", "Stop", CoroutineState.Finished },
        { "finished", "Start", CoroutineState.Finished },
    };

    [Theory]
    [MemberData(nameof(WrongCalls))]
    public void A_call_the_state_does_not_allow_raises_its_message_and_changes_nothing(string from, string call, CoroutineState state)
    {
        // No frames are run here and fifty steps are far from used up, so the routine cannot end
        // by itself; the finished state is reached through Stop.
        var c = new CoroutineController(Counting(50));
        if (from != "ready") c.StartCoroutine(_owner);
        if (from == "paused") c.Pause();
        if (from == "finished") c.Stop();
        Assert.Equal(state, c.state);

        var e = Assert.Throws<InvalidOperationException>(() =>
        {
            switch (call)
            {
                case "Pause": c.Pause(); break;
                case "Resume": c.Resume(); break;
                case "Stop": c.Stop(); break;
                default: c.StartCoroutine(_owner); break;
            }
        });
        string verb = call == "Start" ? "start" : call.ToLowerInvariant();
        // For a ready controller and Pause this reads "Unable to pause coroutine in state: Ready".
        Assert.Equal($"Unable to {verb} coroutine in state: {state}", e.Message);
        Assert.Equal(state, c.state);
    }

    [Fact]
    public void Starting_without_a_routine_names_the_missing_argument()
    {
        // Thrown by the start call itself, before any frame runs, so the mistake shows up at the
        // caller.
        var e = Assert.Throws<ArgumentNullException>(() => _owner.KRADStartCoroutineEx(null));
        Assert.Equal("routine", e.ParamName);
    }
}
