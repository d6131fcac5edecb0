using System.Globalization;
using System.Numerics;
using Rotfall.Engine;

namespace Rotfall.Engine.Tests.Input;

public sealed class InputRecorderTests
{
    [Fact]
    public void A_long_busy_recording_reads_back_frame_for_frame_across_its_blocks_and_allocates_only_when_a_block_fills()
    {
        var state = new InputState();
        // The mouse moves every frame: about 20 characters a frame, three blocks' worth.
        int frames = 3 * InputRecorder.BlockChars / 18;
        // A first recorder through a block's end runs every path once, so what the runtime makes on a first call
        // (formatting caches, compiled code) is not counted against the recorder below.
        var warm = new InputRecorder();
        for (int i = 0; i < frames / 2; i++)
        {
            state.MousePosition = new Vector2(i * 0.5f, 1000f - i * 0.25f);
            warm.Capture(state, 1f / 60f, 1280, 720);
        }
        var recorder = new InputRecorder();
        int blockFrames = 0;
        long otherBytes = 0;
        var allocations = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            state.MousePosition = new Vector2(i * 0.5f, 1000f - i * 0.25f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            recorder.Capture(state, 1f / 60f, 1280, 720);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made == 0) continue;
            allocations.Add($"frame {i}: {made} B");
            if (made >= InputRecorder.BlockChars * sizeof(char)) blockFrames++;
            else otherBytes += made;
        }

        var text = recorder.FramesText();
        Assert.True(text.Length > 2 * InputRecorder.BlockChars);
        Assert.Equal(text.Length, recorder.Length);
        Assert.Equal(frames, recorder.Frames);
        // One block made for each block filled. Other frames make nothing of the recorder's; a few kilobytes are
        // allowed for the runtime's own work on this thread (tiering up the loop while other tests load the machine),
        // far below what one line a frame would come to (tens of kilobytes here).
        Assert.True((text.Length - 1) / InputRecorder.BlockChars == blockFrames, string.Join(", ", allocations));
        Assert.True(otherBytes <= 16 * 1024, string.Join(", ", allocations));
        var lines = text.Split('\n');
        Assert.Equal(frames + 1, lines.Length);
        Assert.Equal("", lines[^1]);
        for (int i = 0; i < frames; i++)
        {
            string x = (i * 0.5f).ToString("R", CultureInfo.InvariantCulture), y = (1000f - i * 0.25f).ToString("R", CultureInfo.InvariantCulture);
            Assert.EndsWith($"m {x} {y}", lines[i]);
        }
        Assert.StartsWith("t ", lines[0]);
    }
}
