using System.Globalization;
using System.Numerics;
using Rotfall.Engine;

namespace Rotfall.Engine.Tests.Input;

public sealed class InputRecorderTests
{
    [Fact]
    public void A_long_busy_recording_reads_back_frame_for_frame_across_its_blocks_and_allocates_only_when_a_block_fills()
    {
        var recorder = new InputRecorder();
        var state = new InputState();
        // The mouse moves every frame: about 20 characters a frame, three blocks' worth.
        int frames = 3 * InputRecorder.BlockChars / 18;
        int allocatingFrames = 0;
        for (int i = 0; i < frames; i++)
        {
            state.MousePosition = new Vector2(i * 0.5f, 1000f - i * 0.25f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            recorder.Capture(state, 1f / 60f, 1280, 720);
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocatingFrames++;
        }

        var text = recorder.FramesText();
        Assert.True(text.Length > 2 * InputRecorder.BlockChars);
        Assert.Equal(text.Length, recorder.Length);
        Assert.Equal(frames, recorder.Frames);
        // One block made for each block filled, and no other frame allocated.
        Assert.Equal((text.Length - 1) / InputRecorder.BlockChars, allocatingFrames);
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
