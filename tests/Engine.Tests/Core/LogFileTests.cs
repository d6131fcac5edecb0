using Rotfall.Engine;

namespace Rotfall.Engine.Tests.Core;

public sealed class LogFileTests
{
    // /dev/full takes the open and refuses every write, as a disk that filled up does; closing flushes what it
    // refused, and that must not turn the game's exit into a crash.
    [Fact]
    public void ALogFileOnAFullDiskClosesWithoutThrowing()
    {
        Assert.True(File.Exists("/dev/full"), "this test needs /dev/full");
        Log.OpenFile("/dev/full");
        try
        {
            Log.Info("a line the disk has no room for");
        }
        finally
        {
            Log.CloseFile();
        }

        Log.OpenFile("/dev/full");
        Log.Info("and another");
        Log.OpenFile("/dev/full"); // reopening closes the old file the same way
        Log.CloseFile();
    }
}
