namespace Rotfall.Tests.Shared;

/// <summary>
/// A WAV file read back for listening: 16-bit, 32-bit or float PCM, any channel count. The sizes in the header are
/// not trusted (a device writing to a file may never go back to fill them in); the data runs to the end of the file.
/// </summary>
public sealed class WavFile
{
    private WavFile(int channels, int rate, int format, int bits, float[][] samples)
    {
        Channels = channels; Rate = rate; Format = format; Bits = bits; Samples = samples;
    }

    public int Channels { get; }
    public int Rate { get; }
    /// <summary>1 integer PCM, 3 float.</summary>
    public int Format { get; }
    public int Bits { get; }
    /// <summary>Per channel, -1 to 1.</summary>
    public float[][] Samples { get; }
    public int Frames => Samples.Length == 0 ? 0 : Samples[0].Length;

    public static WavFile Read(string path) => Parse(File.ReadAllBytes(path));

    public static WavFile Parse(byte[] bytes)
    {
        if (bytes.Length < 12 || bytes[0] != 'R' || bytes[8] != 'W') throw new InvalidDataException("not a WAV file");
        int pos = 12, channels = 0, rate = 0, format = 0, bits = 0;
        while (pos + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            pos += 8;
            if (id == "fmt ")
            {
                format = BitConverter.ToInt16(bytes, pos);
                channels = BitConverter.ToInt16(bytes, pos + 2);
                rate = BitConverter.ToInt32(bytes, pos + 4);
                bits = BitConverter.ToInt16(bytes, pos + 14);
                if (format == unchecked((short)0xFFFE)) format = BitConverter.ToInt16(bytes, pos + 24);
                pos += size;
                continue;
            }
            if (id != "data") { pos += Math.Max(0, size); continue; }
            if (channels <= 0 || bits <= 0) throw new InvalidDataException("data before format");
            int width = bits / 8, frames = (bytes.Length - pos) / (width * channels);
            var samples = new float[channels][];
            for (int c = 0; c < channels; c++) samples[c] = new float[frames];
            for (int f = 0; f < frames; f++)
            {
                for (int c = 0; c < channels; c++)
                {
                    int at = pos + (f * channels + c) * width;
                    samples[c][f] = (format, bits) switch
                    {
                        (3, 32) => BitConverter.ToSingle(bytes, at),
                        (1, 16) => BitConverter.ToInt16(bytes, at) / 32768f,
                        (1, 32) => BitConverter.ToInt32(bytes, at) / 2147483648f,
                        _ => throw new InvalidDataException($"format {format}/{bits} bits"),
                    };
                }
            }

            return new WavFile(channels, rate, format, bits, samples);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>Root-mean-square level of a channel, over the whole file or from a time for a length in seconds.</summary>
    public float Rms(int channel, float from = 0f, float seconds = float.PositiveInfinity)
    {
        var s = Samples[channel];
        int a = Math.Clamp((int)(from * Rate), 0, s.Length);
        int n = (int)Math.Clamp(seconds * Rate, 0, s.Length - a);
        if (n == 0) return 0f;
        double sum = 0;
        for (int i = a; i < a + n; i++) sum += s[i] * (double)s[i];
        return (float)Math.Sqrt(sum / n);
    }

    /// <summary>The loudest stretch of a channel: the highest RMS over windows of the given length.</summary>
    public float PeakRms(int channel, float window = 0.05f)
    {
        int n = Math.Max(1, (int)(window * Rate));
        float best = 0f;
        for (int a = 0; a + n <= Samples[channel].Length; a += n / 2) best = Math.Max(best, Rms(channel, a / (float)Rate, window));
        return best;
    }
}
