using Rotfall.Engine.Audio.Synth;

namespace Rotfall.Engine;

/// <summary>
/// Mixes the voices into a stereo buffer in memory instead of a device: the same clips, gains and pans the device is
/// given each frame, with the device's pan law, advanced by the frames' real time. Deterministic, so a test can listen
/// to a whole scripted game (where each sound starts, how loud it is against the rest, which side it is on).
/// </summary>
public sealed class MixdownAudioBackend : AudioBackend
{
    private readonly List<Track> _tracks = new();
    private readonly List<MixEvent> _events = new();
    private float[] _left = new float[1 << 16], _right = new float[1 << 16];
    private int _length;
    private double _seconds;
    private float _master = 1f;

    /// <param name="sampleRate">Frames per second of the mix; 0 or less throws.</param>
    public MixdownAudioBackend(int sampleRate = SynthBuffer.DefaultRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
    }

    public override bool HasDevice => true;
    public int SampleRate { get; }
    /// <summary>Frames (one left and one right sample each) mixed so far.</summary>
    public int Length => _length;
    public float Seconds => _length / (float)SampleRate;
    public ReadOnlySpan<float> Left => _left.AsSpan(0, _length);
    public ReadOnlySpan<float> Right => _right.AsSpan(0, _length);
    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<MixEvent> Events => _events;

    /// <summary>Root-mean-square level of one channel (0 left, 1 right) over a stretch of the mix.</summary>
    /// <param name="channel">0 for the left channel; any other value reads the right.</param>
    /// <param name="from">Start of the stretch in seconds from the start of the mix.</param>
    /// <param name="seconds">Length of the stretch in seconds; cut at the end of what is mixed, and 0 when nothing is left.</param>
    public float Rms(int channel, float from, float seconds)
    {
        var s = channel == 0 ? Left : Right;
        int a = Math.Clamp((int)(from * SampleRate), 0, s.Length);
        int n = Math.Clamp((int)(seconds * SampleRate), 0, s.Length - a);
        if (n == 0) return 0f;
        double sum = 0;
        for (int i = a; i < a + n; i++) sum += s[i] * (double)s[i];
        return (float)Math.Sqrt(sum / n);
    }

    internal override void Start(Voice v, float gain, float pan)
    {
        var e = new MixEvent(v.CueName ?? v.Clip.Name, _length / (float)SampleRate, gain, pan);
        _events.Add(e);
        var t = new Track(v, e) { Gain = gain, Pan = pan };
        v.Native = t;
        _tracks.Add(t);
    }

    internal override void Update(Voice v, float gain, float pan)
    {
        if (v.Native is not Track t) return;
        t.Gain = gain;
        t.Pan = pan;
    }

    internal override void Stop(Voice v)
    {
        if (v.Native is Track t) _tracks.Remove(t);
        v.Native = null;
    }

    internal override void SetMasterVolume(float volume) => _master = volume;

    internal override void Elapse(float seconds)
    {
        if (!(seconds > 0f)) return;
        _seconds += seconds;
        int end = (int)Math.Round(_seconds * SampleRate);
        if (end <= _length) return;
        Grow(end);
        foreach (var t in _tracks) Render(t, _length, end);
        _length = end;
    }

    internal override void Shutdown() => _tracks.Clear();

    private void Render(Track t, int from, int to)
    {
        var clip = t.Voice.Clip;
        var pcm = clip.Samples;
        if (pcm.Length == 0) return;
        double step = clip.SampleRate / (double)SampleRate;
        // The device's pan law: a fast sine approximation, 1 is all left, 0 all right.
        float l = t.Pan, r = 1f - t.Pan;
        float gl = _master * t.Gain * 0.5f * l * (3f - l * l);
        float gr = _master * t.Gain * 0.5f * r * (3f - r * r);
        for (int i = from; i < to; i++)
        {
            int k = (int)t.Position;
            if (k >= pcm.Length)
            {
                if (!t.Voice.Loop) return;
                t.Position -= pcm.Length;
                k = (int)t.Position;
            }
            float s = pcm[k] / 32768f;
            float sl = s * gl, sr = s * gr;
            _left[i] += sl;
            _right[i] += sr;
            t.Event.Add(t.Rendered++, SampleRate, sl, sr);
            t.Position += step;
        }
    }

    private void Grow(int frames)
    {
        if (frames <= _left.Length) return;
        int n = Math.Max(frames, _left.Length * 2);
        Array.Resize(ref _left, n);
        Array.Resize(ref _right, n);
    }

    /// <summary>The mix as a WAV file (RIFF, PCM, 16-bit stereo), clipped to full scale.</summary>
    public byte[] ToWav()
    {
        int data = _length * 4;
        var bytes = new byte[44 + data];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2);
        w.Write(SampleRate); w.Write(SampleRate * 4); w.Write((short)4); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        for (int i = 0; i < _length; i++)
        {
            w.Write(Pcm(_left[i]));
            w.Write(Pcm(_right[i]));
        }
        return bytes;
    }

    private static short Pcm(float s) => (short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f);

    private sealed class Track(Voice voice, MixEvent e)
    {
        public readonly Voice Voice = voice;
        public readonly MixEvent Event = e;
        public float Gain, Pan;
        public double Position;
        public int Rendered;
    }
}
