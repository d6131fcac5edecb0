/*
 * Checks the static Log against real files: rotation at the byte cap, appending, what reaches the
 * console, a disk that refuses writes, the line format and opening in the background. Log's
 * settings are shared by the whole process, so the constructor mutes the console and Dispose
 * closes the file and puts the cap and console flag back. Most tests open a file in a temp folder,
 * write, close and only then read it, comparing the text with the timestamps cut off.
 */
using Rotfall.Engine.Tests.Storage;

namespace Rotfall.Engine.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    private readonly TempDataFolder _dir = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the flag as it was before
    /// the constructor clears it.
    /// </summary>
    private readonly bool _console = Log.ToConsole;

    public LogFileTests() { Log.ToConsole = false; }

    public void Dispose()
    {
        // The file is closed before its folder is disposed at the end.
        Log.CloseFile();
        Log.MaxFileBytes = Log.DefaultMaxFileBytes;
        Log.ToConsole = _console;
        _dir.Dispose();
    }

    /// <summary>
    /// Cuts each line after its first space. The timestamp contains none, so a stamped "warning:
    /// odd" gives back "warning: odd" with its own space intact. A line without a space is kept
    /// whole, since IndexOf gives -1 and the cut starts at 0.
    /// </summary>
    private static string[] Lines(string path) => File.ReadAllLines(path).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray();

    [Fact]
    public void A_long_session_keeps_one_old_file_and_never_passes_the_cap()
    {
        var path = _dir.File("rotfall.log");
        // An entry is a 24-character stamp, a space and 27 characters of text, so 400 of them pass
        // 20,000 bytes. That is over ten times this cap and forces many rotations, which is what
        // shows that older files are dropped instead of piling up.
        Log.MaxFileBytes = 2000;
        Log.OpenFile(path);
        for (int i = 0; i < 400; i++) Log.Info($"line {i:D4} of a long session");
        Log.CloseFile();

        Assert.Equal(new[] { "rotfall.log", "rotfall.log.1" }, _dir.FileNames());
        Assert.InRange(new FileInfo(path).Length, 1, 2000);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 2000);
        // Nothing is lost across the last rotation: the old file ends where the new one begins, and the last line is last.
        var old = Lines(path + ".1");
        var current = Lines(path);
        int lastOld = int.Parse(old[^1].Split(' ')[1]);
        Assert.Equal($"line {lastOld + 1:D4} of a long session", current[0]);
        Assert.Equal("line 0399 of a long session", current[^1]);
    }

    [Fact]
    public void Reopening_appends_and_rotates_a_file_left_over_the_cap_by_an_earlier_run()
    {
        var path = _dir.File("rotfall.log");
        // These 3001 bytes already exceed the cap set below, so the old content has to move to
        // ".1" before the new line is written, replacing the "much older" file there.
        File.WriteAllText(path, new string('x', 3000) + "\n");
        File.WriteAllText(path + ".1", "much older\n");
        Log.MaxFileBytes = 2000;
        Log.OpenFile(path);
        Log.Warning("first line of this run");
        Log.CloseFile();

        Assert.Equal(new[] { "warning: first line of this run" }, Lines(path));
        Assert.StartsWith("xxx", File.ReadAllText(path + ".1"));
    }

    [Fact]
    public void Under_the_cap_lines_are_appended_to_what_is_there()
    {
        var path = _dir.File("rotfall.log");
        Log.OpenFile(path);
        Log.Info("one");
        Log.CloseFile();
        Log.OpenFile(path);
        Log.Error("two");
        Log.CloseFile();

        // Info text is written bare, while warnings and errors get a prefix.
        Assert.Equal(new[] { "one", "error: two" }, Lines(path));
        Assert.Equal(new[] { "rotfall.log" }, _dir.FileNames());
    }

    [Fact]
    public void A_quiet_console_shows_warnings_and_errors_while_the_file_keeps_every_line()
    {
        var path = _dir.File("rotfall.log");
        var (stdout, stderr) = (Console.Out, Console.Error);
        var o = new StringWriter();
        var e = new StringWriter();
        Console.SetOut(o);
        Console.SetError(e);
        try
        {
            // Switched on only after both writers are swapped, so the output lands in them and not
            // on the real console.
            Log.ToConsole = true;
            Log.ConsoleShowsInfo = false;
            Log.OpenFile(path);
            Log.Info("Enter Game State: Playing");
            Log.Warning("odd");
            Log.Error("bad");
            Log.ConsoleShowsInfo = true;
            Log.Info("now verbose");
        }
        finally
        {
            // The console is muted again before the real writers return. This runs in a finally
            // because the writers and flags are process-wide and a failure would otherwise spill
            // into other tests.
            Log.ToConsole = false;
            Log.ConsoleShowsInfo = true;
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
        Log.CloseFile();

        // The first info line is missing here because the flag was off when it was written; the
        // same kind of call shows up once the flag is on. Warnings and errors go to stderr
        // whatever the flag says.
        Assert.Equal("now verbose" + Environment.NewLine, o.ToString());
        Assert.Equal("warning: odd" + Environment.NewLine + "error: bad" + Environment.NewLine, e.ToString());
        Assert.Equal(new[] { "Enter Game State: Playing", "warning: odd", "error: bad", "now verbose" }, Lines(path));
    }

    // /dev/full takes the open and refuses every write, as a disk that filled up does; closing flushes what it
    // refused, and that must not turn the game's exit into a crash.
    [Fact]
    public void A_log_file_on_a_full_disk_closes_without_throwing()
    {
        // Where the device does not exist the test fails with this message; it is not skipped.
        Assert.True(File.Exists("/dev/full"), "this test needs /dev/full");
        Log.OpenFile("/dev/full");
        try
        {
            Log.Info("a line the disk has no room for");
        }
        finally
        {
            // This close is itself under test: an exception from it fails the test.
            Log.CloseFile();
        }

        Log.OpenFile("/dev/full");
        Log.Info("and another");
        Log.OpenFile("/dev/full"); // reopening closes the old file the same way
        Log.CloseFile();
    }

    [Fact]
    public void File_lines_are_a_utc_timestamp_a_space_and_the_text_and_the_steady_line_allocates_nothing()
    {
        var path = _dir.File("rotfall.log");
        Log.OpenFile(path);
        var longLine = new string('x', 700);
        // These four lines come before the measuring, so the costs of first calls stay out of it.
        // The short line after the 700-character one also shows that nothing of the long text is
        // left behind.
        Log.Info("Fire");
        Log.Warning("low ammo");
        Log.Info(longLine);
        Log.Info("Fire");
        // The least of a few rounds: a line that allocates shows in every round, while a one-off from the runtime
        // (a method being recompiled, a busy machine) shows in one at most.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) Log.Info("Fire");
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Log.CloseFile();
        var lines = File.ReadAllLines(path);
        // Four lines from the warm-up and three rounds of 1000.
        Assert.Equal(3004, lines.Length);
        var stamp = new System.Text.RegularExpressions.Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (.*)$");
        Assert.Equal(["Fire", "warning: low ammo", longLine, "Fire"], lines.Take(4).Select(l => stamp.Match(l).Groups[1].Value));
        Assert.All(lines, l => Assert.Matches(stamp, l));
        // The stamp is the first 24 characters. AdjustToUniversal keeps the parsed time in UTC; a
        // local time would put the difference below off by the machine's zone offset.
        var t = DateTime.ParseExact(lines[0][..24], "yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        Assert.InRange((DateTime.UtcNow - t).TotalMinutes, -1, 1);
        Assert.Equal(0, allocated);
    }
    // The app opens its log on a worker while its window opens; whatever another thread writes meanwhile must land
    // after the opener's own first line, not before the file exists (where it would be lost).
    [Fact]
    public void Lines_written_while_the_log_opens_in_the_background_wait_and_keep_their_order()
    {
        var path = _dir.File("rotfall.log");
        Log.OpenInBackground(() =>
        {
            // Holds the file back long enough for the warning below to be logged before it is
            // open. The opener's own line must still go straight through, since waiting for the
            // opener to end would mean waiting for itself.
            Thread.Sleep(100);
            Log.OpenFile(path);
            Log.Info("starting");
        });
        Log.Warning("settings damaged");
        var other = new Thread(() => Log.Info("from another thread"));
        other.Start();
        // Joining before the next line fixes the order of the last two entries, so the exact
        // comparison does not depend on thread timing.
        other.Join();
        Log.Info("window open");
        Log.CloseFile();

        Assert.Equal(new[] { "starting", "warning: settings damaged", "from another thread", "window open" }, Lines(path));
    }

    [Fact]
    public void An_opener_that_throws_leaves_the_log_working()
    {
        var path = _dir.File("rotfall.log");
        var (stderr, e) = (Console.Error, new StringWriter());
        Console.SetError(e);
        try
        {
            Log.OpenInBackground(() => throw new InvalidOperationException("no room"));
            // No file is open here, so this line is absent from the file checked below. The test
            // relies on the opener's failure being reported before this call returns, while stderr
            // is still redirected.
            Log.Info("after the failed open");
        }
        finally { Console.SetError(stderr); }
        Log.OpenFile(path);
        Log.Info("opened the plain way");
        Log.CloseFile();

        Assert.Contains("no room", e.ToString());
        Assert.Equal(new[] { "opened the plain way" }, Lines(path));
    }
}
