/*
 * Holds a background cue's maker at a gate to show that an early reader waits and then gets the
 * very clip made, with the maker called once.
 */
namespace Rotfall.Engine.Tests.Audio;

public class BackgroundCueTests
{
    [Fact]
    public async Task A_cue_made_in_the_background_is_made_once_and_is_the_clip_the_maker_returns()
    {
        int made = 0;
        var gate = new ManualResetEventSlim();
        // 4410 samples at 44100 a second give the 0.1 s checked at the end.
        var clip = new AudioClip("Loop", new short[4410], 44100);
        var cue = SoundCue.MadeInBackground("Loop", () =>
        {
            Interlocked.Increment(ref made);
            gate.Wait(TimeSpan.FromSeconds(10));
            return clip;
        });
        // Asked for while the worker is still making it: the caller waits for the same clip.
        var reader = Task.Run(() => cue.Clips);
        await Task.Delay(50);
        Assert.False(reader.IsCompleted);
        gate.Set();
        var clips = await reader.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Same(clip, Assert.Single(clips));
        Assert.Same(clip, cue.Clips[0]);
        Assert.Equal(1, made);
        Assert.Equal(0.1f, cue.Clips[0].Length, 4);
    }
}
