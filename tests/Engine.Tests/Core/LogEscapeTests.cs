/*
 * Sends one warning through the static Log and checks that control characters come out as visible
 * escapes, in the captured line and in the file alike, so one call gives one line. A plain
 * backslash passes through unchanged, as the last case shows.
 */
namespace Rotfall.Engine.Tests.Core;

public sealed class LogEscapeTests
{
    [Theory]
    [InlineData("refused 'a\nerror: forged'", @"refused 'a\nerror: forged'")]
    [InlineData("HTTP 500 Oops\u001b[2J\u001b[31m", @"HTTP 500 Oops\x1b[2J\x1b[31m")]
    [InlineData("cr\rtab\tnul\0del\u007f c1\u0085 ls\u2028", @"cr\rtab\tnul\x00del\x7f c1\x85 ls\u2028")]
    [InlineData("plain text, ünïcode and a back\\slash", "plain text, ünïcode and a back\\slash")]
    public void Control_characters_in_a_logged_value_are_written_out_so_every_entry_is_one_line(string value, string written)
    {
        string path = Path.Combine(Path.GetTempPath(), "rotfall-log-" + Guid.NewGuid().ToString("N")[..12] + ".log");
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            using var capture = Log.Capture();
            Log.OpenFile(path);
            Log.Warning(value);
            Log.CloseFile();
            Assert.Equal(["warning: " + written], capture.Lines);
            var lines = File.ReadAllLines(path);
            Assert.Single(lines);
            Assert.EndsWith(" warning: " + written, lines[0]);
        }
        finally
        {
            // Matters when something above threw: the file is released before it is deleted, and
            // the static Log does not carry it into later tests.
            Log.CloseFile();
            Log.ToConsole = console;
            File.Delete(path);
        }
    }
}
