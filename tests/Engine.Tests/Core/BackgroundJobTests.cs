/*
 * Checks that a BackgroundJob does its work on another thread and hands the result back through
 * the frame loop. A Waiter task yields the job and writes a journal line once it is resumed; the
 * test steps the host by hand, so it decides when frames happen. Waits have a time limit, so a job
 * that never ends fails the test and does not hang it.
 */
using System.Collections;
using System.Diagnostics;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Core;

public sealed class BackgroundJobTests
{
    private sealed class Waiter : Component
    {
        public readonly List<string> Journal = new();
        /// <summary>
        /// The line records the thread the task resumed on, beside the job's value and error.
        /// </summary>
        public IEnumerator Await<T>(BackgroundJob<T> job)
        {
            yield return job;
            Journal.Add($"resumed on {Environment.CurrentManagedThreadId}: {job.Value} / {job.Error}");
        }
    }

    [Fact]
    public void Frames_keep_coming_while_the_work_runs_and_the_task_resumes_on_the_frame_thread()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        var w = new SceneObject("w").AddComponent<Waiter>();
        // Holds the work back until the 20 frames are done, so the checks for an unfinished job do
        // not depend on timing.
        using var release = new ManualResetEventSlim();
        int workThread = 0;
        var job = BackgroundJob<int>.Run(() =>
        {
            workThread = Environment.CurrentManagedThreadId;
            // The limit lets the work end even if the test fails before it sets the event.
            release.Wait(TimeSpan.FromSeconds(10));
            return 42;
        });
        w.StartTask(w.Await(job));

        // The work is blocked: frames still run, and the job shows nothing yet.
        for (int i = 0; i < 20; i++) host.Step();
        Assert.Equal(20, Time.FrameCount);
        Assert.Empty(w.Journal);
        Assert.False(job.IsComplete);

        release.Set();
        var sw = Stopwatch.StartNew();
        // The task resumes inside a frame, so the loop must keep stepping and not merely sleep.
        while (w.Journal.Count == 0 && sw.Elapsed < TimeSpan.FromSeconds(10)) { host.Step(); Thread.Sleep(2); }
        int frameThread = Environment.CurrentManagedThreadId;
        // With no error the text after the slash is empty.
        Assert.Equal([$"resumed on {frameThread}: 42 / "], w.Journal);
        Assert.NotEqual(frameThread, workThread);
    }

    [Fact]
    public void What_the_work_throws_ends_as_an_error_text()
    {
        var job = BackgroundJob<string>.Run(() => throw new InvalidDataException("bad data"));
        var sw = Stopwatch.StartNew();
        while (!job.IsComplete && sw.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(2);
        // The error is the exception's message alone, without its type.
        Assert.Equal("bad data", job.Error);
        Assert.Null(job.Value);
    }
}
