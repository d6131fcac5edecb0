using System.Diagnostics;
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Imaging;

namespace Rotfall.Bench;

/// <summary>What a banner picture costs the frame loop: decoded in a frame, or in the background with frames going on.</summary>
public sealed class PictureBench : IBenchmark
{
    public string Name => "picture";
    public string Description => "1024² and 2048² PNG decode+encode: cost inside one frame vs the longest frame while it runs in the background; refusing a 64 MB bomb";

    private sealed class Drifter : Component
    {
        protected override void OnUpdate()
        {
            var p = Transform.LocalPosition;
            p.X = p.X > 50f ? -50f : p.X + Time.Delta;
            Transform.LocalPosition = p;
        }
    }

    public int Run(string[] args)
    {
        Log.ToConsole = false;
        foreach (int side in new[] { 1024, 2048 })
        {
            var png = PictureCodec.EncodePng(Pattern(side));
            // The work a banner needs: decode under the banner's limit, then the PNG for its cache and comparison.
            Func<bool> work = () => PictureCodec.TryDecode(png, 2048, out _) is { } p && PictureCodec.EncodePng(p).Length > 0;
            work(); // warm up

            var inFrame = Stopwatch.StartNew();
            work();
            double inFrameMs = inFrame.Elapsed.TotalMilliseconds;

            using var world = new World();
            Platform.Install(world, PlatformMode.Headless);
            for (int i = 0; i < 1000; i++) new SceneObject($"Drifter {i}").AddComponent<Drifter>();
            var host = new HeadlessHost(world);
            for (int i = 0; i < 600; i++) host.Step();
            double worst = 0;
            int frames = 0;
            var job = BackgroundJob<bool>.Run(work);
            var total = Stopwatch.StartNew();
            while (!job.IsComplete)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                worst = Math.Max(worst, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                frames++;
            }
            Console.WriteLine($"{side}x{side} PNG ({png.Length / 1024} KB): in one frame {inFrameMs,7:F1} ms; in the background {total.Elapsed.TotalMilliseconds,7:F1} ms over {frames} frames, longest frame {worst,6:F2} ms");
        }

        var bomb = Bomb();
        long before = Process.GetCurrentProcess().PeakWorkingSet64;
        var refuse = Stopwatch.StartNew();
        var refused = PictureCodec.TryDecode(bomb, PictureCodec.MaxSide, out var error) is null;
        Console.WriteLine($"bomb ({bomb.Length / 1024} KB claiming 2x2, 64 MB inflated): refused={refused} in {refuse.Elapsed.TotalMilliseconds:F1} ms, peak working set {before >> 20} -> {Process.GetCurrentProcess().PeakWorkingSet64 >> 20} MB ({error})");
        // The decoder alone, as it ran before the codec checked the inflated size.
        var bare = Stopwatch.StartNew();
        try { StbImageSharp.ImageResult.FromMemory(bomb, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) { Console.WriteLine($"  (decoder threw: {e.Message})"); }
        Console.WriteLine($"the decoder alone on the bomb: {bare.Elapsed.TotalMilliseconds:F1} ms, peak working set now {Process.GetCurrentProcess().PeakWorkingSet64 >> 20} MB");
        Log.ToConsole = true;
        return 0;
    }

    // Smooth gradients with some texture: compresses like a real banner does.
    private static Picture Pattern(int side)
    {
        var px = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                int i = (y * side + x) * 4;
                px[i] = (byte)(x * 255 / side); px[i + 1] = (byte)(y * 255 / side); px[i + 2] = (byte)((x ^ y) & 0x3F); px[i + 3] = 255;
            }
        }

        return new Picture(side, side, px);
    }

    private static byte[] Bomb()
    {
        using var idat = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(idat, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(new byte[64 * 1024 * 1024]);
        // Reuse the encoder's framing: a 2×2 PNG whose picture data is replaced by the bomb.
        var small = PictureCodec.EncodePng(Picture.Solid(2, 2, 0, 0, 0));
        int idatAt = 8 + 25; // signature, IHDR
        using var png = new MemoryStream();
        png.Write(small, 0, idatAt);
        var data = idat.ToArray();
        var len = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(len, (uint)data.Length);
        png.Write(len);
        png.Write("IDAT"u8);
        png.Write(data);
        png.Write(new byte[4]); // the CRC is not checked before the size is
        png.Write(small, small.Length - 12, 12); // IEND
        return png.ToArray();
    }
}
