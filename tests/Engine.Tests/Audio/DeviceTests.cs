using System.Runtime.InteropServices;
using Rotfall.Engine;
using Rotfall.Engine.Audio.Synth;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Audio;

/// <summary>
/// The Raylib backend on a real device. A machine without a sound card still opens one: ALSA's default PCM is
/// pointed (through ~/.asoundrc under a temporary HOME) at its file plugin over the null device, which writes the
/// mixed output to a file the test reads back.
/// </summary>
public sealed class DeviceTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern IntPtr getenv(string name);

    [Fact]
    public void SynthesisedClipComesOutOfTheDevice()
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = Directory.CreateTempSubdirectory("rotfall-audio-");
        var output = Path.Combine(home.FullName, "out.raw");
        File.WriteAllText(Path.Combine(home.FullName, ".asoundrc"), $$"""
            pcm.!default {
                type file
                slave.pcm "null"
                file "{{output}}"
                format "raw"
            }
            """);
        // ALSA reads HOME from the native environment, which Environment.SetEnvironmentVariable does not change.
        var oldHome = Marshal.PtrToStringAnsi(getenv("HOME"));
        setenv("HOME", home.FullName, 1);
        try
        {
            var world = new World();
            var audio = world.AddSystem(new AudioSystem(new RaylibAudioBackend()));
            Assert.True(audio.Backend.HasDevice, "the audio device did not open");
            var tone = new SynthBuffer(0.5f);
            Oscillator.Add(tone.Span, tone.SampleRate, Waveform.Square, 330f, 330f, 0.6f);
            Envelope.Percussive(0.45f).Apply(tone.Span, tone.SampleRate, 0.45f);
            SoundCues.Register("Device_Test", tone.ToClip("device-test"));
            SoundCues.Play("Device_Test");
            var host = new HeadlessHost(world, 0.02f);
            for (int i = 0; i < 40 && SoundCues.IsPlaying("Device_Test"); i++)
            {
                Thread.Sleep(20);
                host.Step();
            }
            Thread.Sleep(200);
            world.Shutdown();
            Assert.True(File.Exists(output), "the device wrote no output file");
            var bytes = File.ReadAllBytes(output);
            int loud = 0;
            foreach (var b in bytes) if (b != 0) loud++;
            Assert.True(loud > 1000, $"output of {bytes.Length} bytes had {loud} non-zero bytes");
        }
        finally
        {
            if (oldHome is not null) setenv("HOME", oldHome, 1);
            home.Delete(recursive: true);
        }
    }
}
