using System.Globalization;
using System.Text.RegularExpressions;

namespace Rotfall.Engine.Tests.Core;

// The log is one for the process: this runs alone, so no other test's lines land in its file.
[CollectionDefinition("Log file", DisableParallelization = true)]
public class LogFileCollection;

[Collection("Log file")]
public class LogFileTests
{
    [Fact]
    public void File_lines_are_a_utc_timestamp_a_space_and_the_text_and_the_steady_line_allocates_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("rotfall-log-");
        var path = Path.Combine(dir.FullName, "rotfall.log");
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            Log.OpenFile(path);
            var longLine = new string('x', 700);
            Log.Info("Fire");
            Log.Warning("low ammo");
            Log.Info(longLine);
            Log.Info("Fire");
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) Log.Info("Fire");
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Log.CloseFile();
            var lines = File.ReadAllLines(path);
            Assert.Equal(1004, lines.Length);
            var stamp = new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (.*)$");
            Assert.Equal(["Fire", "warning: low ammo", longLine, "Fire"], lines.Take(4).Select(l => stamp.Match(l).Groups[1].Value));
            Assert.All(lines, l => Assert.Matches(stamp, l));
            var t = DateTime.ParseExact(lines[0][..24], "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            Assert.InRange((DateTime.UtcNow - t).TotalMinutes, -1, 1);
            Assert.Equal(0, allocated);
        }
        finally
        {
            Log.CloseFile();
            Log.ToConsole = console;
            dir.Delete(true);
        }
    }
}
