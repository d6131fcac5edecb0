namespace Rotfall.Engine;

/// <summary>A mono 16-bit sound in memory; its length in seconds is what the cue player times it by.</summary>
public sealed class AudioClip
{
    /// <param name="name">Shown in logs and mix reports.</param>
    /// <param name="samples">Mono signed 16-bit samples, used as given (not copied).</param>
    /// <param name="sampleRate">Samples per second, such as 44100; 0 or less throws.</param>
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The device's copy of the clip, loaded on first play.</summary>
    internal object? Native { get; set; }

    /// <summary>The clip as a WAV file (RIFF, PCM, 16-bit mono), the form the device loads.</summary>
    public byte[] ToWav()
    {
        int data = Samples.Length * 2;
        var bytes = new byte[44 + data];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        foreach (var s in Samples) w.Write(s);
        return bytes;
    }
}
