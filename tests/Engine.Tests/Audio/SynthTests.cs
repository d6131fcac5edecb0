/*
 * Runs the synthesis helpers on short buffers and measures the samples they leave. Oscillator,
 * Noise and Filter work in place on a buffer's span, while Envelope is asked for its level at
 * chosen times. Pitch is judged by Crossings and loudness by Rms, with ranges where an exact
 * sample value is not the point. The last test follows one buffer from mixing through normalising
 * to the bytes of a WAV.
 */
using Rotfall.Engine;
using Rotfall.Engine.Audio.Synth;

namespace Rotfall.Engine.Tests.Audio;

/// <summary>The synthesis kit: pitch, loudness curves, filtering, mixing and the 16-bit clip.</summary>
public sealed class SynthTests
{
    /// <summary>
    /// Counts sign changes between neighbouring samples, with zero taken as positive. A plain wave
    /// changes sign twice a cycle, so over one second the count is about twice the pitch in hertz.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    /// <summary>
    /// The squares are summed in double to keep precision over a long buffer. The span must not be
    /// empty: 0 / 0 would give NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Oscillator_runs_at_its_pitch_and_glides(Waveform w)
    {
        var b = new SynthBuffer(1f);
        Oscillator.Add(b.Span, b.SampleRate, w, 441f, 441f, 1f);
        // 441 cycles give 882 crossings; the two either way allow for the buffer's ends.
        Assert.InRange(Crossings(b.Span), 880, 884);
        var glide = new SynthBuffer(1f);
        Oscillator.Add(glide.Span, glide.SampleRate, w, 200f, 800f, 1f);
        // The last tenth runs near 800 Hz, the first near 200.
        Assert.True(Crossings(glide.Slice(0.9f, 0.1f)) > 3 * Crossings(glide.Slice(0f, 0.1f)));
    }

    [Fact]
    public void Envelope_shapes_the_level()
    {
        // Attack 0.1 s, decay 0.1 s to a level of 0.5, release 0.2 s; the second argument of Level
        // is how long the note is held. At 0.15 s the decay is half done, so 0.75; at 1.1 s the
        // release is half done, so 0.25. The length is 1 + 0.2 = 1.2 s.
        var e = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, e.Level(0.05f, 1f), 3);
        Assert.Equal(1f, e.Level(0.1f, 1f), 3);
        Assert.Equal(0.75f, e.Level(0.15f, 1f), 3);
        Assert.Equal(0.5f, e.Level(0.8f, 1f), 3);
        Assert.Equal(0.25f, e.Level(1.1f, 1f), 3);
        Assert.Equal(0f, e.Level(1.3f, 1f));
        Assert.Equal(1.2f, e.Length(1f), 3);
        var hit = Envelope.Percussive(0.3f);
        Assert.True(hit.Level(0.01f, 0.302f) > 0.9f && hit.Level(0.31f, 0.302f) == 0f);
        // A hit is not held: released at once, it still dies away over its decay rather than falling silent.
        Assert.Equal(0.5f, hit.Level(0.152f, 0f), 2);
        // Held or not, the hit is silent once its 0.3 s decay has passed.
        Assert.Equal(0f, hit.Level(0.31f, 0f));
    }

    [Fact]
    public void Low_pass_dulls_noise_and_high_pass_removes_an_offset()
    {
        var a = new SynthBuffer(1f);
        Noise.AddWhite(a.Span, 1f, 42);
        float before = Rms(a.Span);
        Filter.LowPass(a.Span, a.SampleRate, 500f);
        Assert.True(Rms(a.Span) < before * 0.4f);

        var dc = new SynthBuffer(1f);
        // A constant level has a frequency of zero, so the high-pass must take it out; the last
        // sample is read to give the filter time to settle.
        dc.Span.Fill(0.5f);
        Filter.HighPass(dc.Span, dc.SampleRate, 50f);
        Assert.True(MathF.Abs(dc.Samples[^1]) < 0.01f);

        // The same seed makes the same noise.
        var x = new SynthBuffer(0.1f);
        var y = new SynthBuffer(0.1f);
        Noise.AddBrown(x.Span, 1f, 7);
        Noise.AddBrown(y.Span, 1f, 7);
        Assert.Equal(x.Samples, y.Samples);
    }

    [Fact]
    public void Mixing_normalising_and_pcm_clip()
    {
        var bed = new SynthBuffer(1f);
        var blip = new SynthBuffer(0.5f);
        blip.Span.Fill(0.5f);
        // The blip would end at 1.25 s, past the bed's end at 1 s; the bed keeps its length, as
        // the clip's length below shows.
        bed.Mix(blip, at: 0.75f, gain: 4f);
        Assert.Equal(0f, bed.Samples[(int)(0.7f * bed.SampleRate)]);
        // 0.5 * 4 = 2: the float samples may go beyond 1, and the conversion to 16 bits clamps
        // them instead of wrapping round.
        Assert.Equal(2f, bed.Samples[(int)(0.8f * bed.SampleRate)]);
        var pcm = bed.ToPcm16();
        Assert.Equal(short.MaxValue, pcm[(int)(0.8f * bed.SampleRate)]);
        bed.Normalize(0.5f);
        Assert.Equal(0.5f, bed.Samples.Max(), 4);
        // A buffer at another sample rate is refused, not resampled.
        Assert.Throws<ArgumentException>(() => bed.Mix(new SynthBuffer(0.1f, 44100)));

        var clip = bed.ToClip("c");
        Assert.Equal(1f, clip.Length, 3);
        var wav = clip.ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // In the WAV header the sample rate is at byte 24 and the size of the data at byte 40, two
        // bytes for each 16-bit sample.
        Assert.Equal(SynthBuffer.DefaultRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(clip.Samples.Length * 2, BitConverter.ToInt32(wav, 40));
        Assert.Equal(clip.Samples[^1], BitConverter.ToInt16(wav, wav.Length - 2));
    }
}
