/*
 * Listens on two loopback ports: one answers HTTP with bytes written by hand, so that lengths,
 * reasons and bodies can be wrong on purpose, and the other only counts connections. Each accepted
 * client goes to Serve, which reads and records the request target and passes it to Handle. Handle
 * chooses the answer by folder and file name, with Description building the JSON, Redirect serving
 * the "r" paths, and Answer, Head and Endless writing to the socket. Pictures are built in memory
 * by Png and its helpers. One cancellation source, triggered by Dispose, reaches the accept loops
 * and the requests in progress.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

using Rotfall.Tests.Shared;

namespace Rotfall.Tools.HostilePromo;

/// <summary>
/// A promotion server on 127.0.0.1 that answers as a hostile one would: slow drips, endless bodies, lying lengths,
/// broken descriptions, bad pictures, redirect chains to other schemes and bad links. Each case is a folder,
/// "/{case}/", holding a description under the name the game asks for and the pictures it names, so the game can be
/// pointed at one case with its promotion address. The promotion tests compile this file in and use the same cases.
/// </summary>
public sealed class HostilePromoServer : IDisposable
{
    public const string DescriptionFile = "KRAD_Rotfall1_Android.json";

    /// <summary>A case: its folder name and what it does.</summary>
    public sealed record Case(string Name, string What);

    /// <summary>
    /// The names are keys: Handle answers 404 for a folder not listed here, and the switches in
    /// Handle and Description match the same strings. A listed name without a branch of its own
    /// gets the same answers as "good", so a new case needs both an entry and a branch.
    /// </summary>
    public static readonly IReadOnlyList<Case> Cases =
    [
        new("good", "a sound description and banner (the control case)"),
        new("slow-description", "the description's headers at once, then one byte every quarter second for a minute"),
        new("silent-description", "the connection accepted and nothing sent for a minute"),
        new("endless-description", "a description body without a length that never ends"),
        new("huge-declared-description", "a Content-Length of a terabyte"),
        new("not-json", "a description that is not JSON"),
        new("truncated-json", "a description cut off half way"),
        new("json-array", "a description that is a JSON array"),
        new("deep-json", "a description nested 60,000 arrays deep"),
        new("enable-not-boolean", "\"enable\" is a string"),
        new("error-reason", "a 500 answer whose reason phrase carries terminal escapes"),
        new("bomb-picture", "a banner that claims 2×2 pixels and inflates to 64 MB"),
        new("huge-declared-picture", "a banner whose header claims 100000×100000 pixels"),
        new("over-banner-side-picture", "a genuine 4096×4096 banner, over the banner's side limit"),
        new("truncated-picture", "a banner cut off in its picture data"),
        new("overlong-jpeg-segment", "a six-byte JPEG whose first segment claims 65,535 bytes"),
        new("not-a-picture", "a banner that is a web page"),
        new("endless-picture", "a banner body without a length that never ends"),
        new("redirect-ok", "the banner behind three relative redirects"),
        new("redirect-to-ftp", "the banner redirected to an ftp: address on a listening port"),
        new("redirect-to-gopher", "the banner redirected to a gopher: address on a listening port"),
        new("redirect-to-file", "the banner redirected to a file: address"),
        new("redirect-loop", "the banner redirected to itself"),
        new("redirect-too-many", "the banner behind nine redirects"),
        new("redirect-description-to-ftp", "the description itself redirected to an ftp: address"),
        new("link-javascript", "a click-through address that is javascript:"),
        new("link-forged-log-line", "a click-through address carrying a newline, a forged log line and escapes"),
        new("img-forged-log-line", "a picture address carrying a newline, a forged log line and escapes"),
    ];

    /// <summary>The text both forged-log cases try to slip into the log as a line of its own.</summary>
    public const string ForgedLine = "\nKRAD Displayed\r\nerror: forged\u001b[2J\u001b[31m";

    private readonly TcpListener _listener;
    // Stands in for the ftp and gopher servers a redirect points at: any connection to it is recorded.
    private readonly TcpListener _trap = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Its token goes into request reads, writes and delays, so a case that would stay silent for a
    /// minute ends early when the server is disposed.
    /// </summary>
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<string> _requests = new();
    /// <summary>
    /// Raised on accept tasks and read from other threads, hence the Interlocked and Volatile
    /// access.
    /// </summary>
    private int _trapConnections;

    /// <summary>
    /// Both listeners are started before the accept loops are queued, so Port and TrapPort can be
    /// used as soon as the constructor returns. Port 0 lets the system choose a free one.
    /// </summary>
    public HostilePromoServer(int port = 0)
    {
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        _trap.Start();
        _ = Task.Run(() => LoopbackHttp.AcceptEach(_listener, Serve, _stop.Token));
        // A trapped connection is counted and closed without reading from it; the connection
        // attempt alone is the evidence that a redirect was followed.
        _ = Task.Run(() => LoopbackHttp.AcceptEach(_trap, c => { Interlocked.Increment(ref _trapConnections); c.Dispose(); return Task.CompletedTask; }, _stop.Token));
    }

    /// <summary>
    /// Asks the running listener, so this is the real port even when the server was built with port
    /// 0.
    /// </summary>
    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public int TrapPort => ((IPEndPoint)_trap.LocalEndpoint).Port;
    public string Root => $"http://127.0.0.1:{Port}/";
    /// <summary>The promotion address for a case: the folder the game adds the description's name to.</summary>
    public string CaseUrl(string name) => $"{Root}{name}/";

    /// <summary>Request targets received so far (path and query).</summary>
    public IReadOnlyCollection<string> Requests => _requests;
    /// <summary>Connections made to the stand-in ftp and gopher port.</summary>
    public int TrapConnections => Volatile.Read(ref _trapConnections);

    /// <summary>
    /// Drops the query before an exact, case-sensitive comparison: "/good/banner.png?x=1" counts
    /// towards "/good/banner.png".
    /// </summary>
    public int CountOf(string path) => _requests.Count(r => r.Split('?')[0] == path);

    /// <summary>A good banner: 64×32, one colour.</summary>
    public static byte[] BannerPng { get; } = Png(64, 32, 6, Rows(64, 32, [200, 40, 40, 255]));
    /// <summary>The placeholder every description names as "invalid_image".</summary>
    public static byte[] PlaceholderPng { get; } = Png(8, 8, 6, Rows(8, 8, [128, 128, 128, 255]));

    /// <summary>
    /// A 2×2 picture of four-byte pixels needs 2 × (1 + 8) = 18 bytes of rows, but 64 MB of zeros
    /// are compressed into it. Being lazy, the cost of compressing is paid only when the case is
    /// first requested.
    /// </summary>
    private static readonly Lazy<byte[]> Bomb = new(() => Png(2, 2, 6, new byte[64 * 1024 * 1024]));
    /// <summary>
    /// The rows here really match the header: 4096 × (1 + 4096 × 4) bytes, about 64 MB before
    /// compression.
    /// </summary>
    private static readonly Lazy<byte[]> OverSide = new(() => Png(4096, 4096, 6, Rows(4096, 4096, [30, 60, 90, 255])));

    /// <summary>
    /// The addresses pass through the JSON serializer, so the line breaks and escapes in ForgedLine
    /// become JSON escapes. The description stays valid and a parser gives the raw characters back
    /// to the game.
    /// </summary>
    private string Description(string name)
    {
        string dir = CaseUrl(name);
        string img = name switch
        {
            "redirect-ok" => $"{Root}r/chain/3",
            "redirect-to-ftp" => $"{Root}r/ftp",
            "redirect-to-gopher" => $"{Root}r/gopher",
            "redirect-to-file" => $"{Root}r/file",
            "redirect-loop" => $"{Root}r/loop",
            "redirect-too-many" => $"{Root}r/chain/9",
            "img-forged-log-line" => "ftp://127.0.0.1/banner.png" + ForgedLine,
            _ => dir + "banner.png",
        };
        string link = name switch
        {
            "link-javascript" => "javascript:alert(1)",
            "link-forged-log-line" => "javascript:alert(1)" + ForgedLine,
            _ => "https://example.com/our-next-game",
        };
        return "{\"Settings\":{\"enable\":true,\"img\":" + Json(img) + ",\"link\":" + Json(link) + ",\"invalid_image\":" + Json(dir + "invalid.png") + "}}";
    }

    private static string Json(string s) => System.Text.Json.JsonSerializer.Serialize(s);

    /// <summary>
    /// Paths under "/r/" are handled first, as they belong to no case; everything else must be
    /// exactly a case folder and a file name. The query is ignored for routing.
    /// </summary>
    private async Task Handle(string target, Stream s, CancellationToken token)
    {
        string path = target.Split('?')[0];
        var parts = path.Trim('/').Split('/');
        if (parts.Length >= 2 && parts[0] == "r")
        {
            await Redirect(parts, s, token);
            return;
        }
        if (parts.Length != 2 || !Cases.Any(c => c.Name == parts[0]))
        {
            await Answer(s, 404, "Not Found", "not here"u8.ToArray(), token);
            return;
        }
        string name = parts[0], file = parts[1];
        if (file == DescriptionFile)
        {
            switch (name)
            {
                case "slow-description":
                    await Head(s, 200, "OK", null, token);
                    // 240 bytes at 250 ms each make the minute. No length was declared, so the
                    // client cannot tell how much is still to come.
                    for (int i = 0; i < 240; i++) { await s.WriteAsync("{"u8.ToArray(), token); await Task.Delay(250, token); }
                    return;
                // Not even a status line is written, so this tests the wait for headers rather
                // than for a body.
                case "silent-description": await Task.Delay(TimeSpan.FromMinutes(1), token); return;
                case "endless-description": await Endless(s, token); return;
                case "huge-declared-description":
                    await Head(s, 200, "OK", "Content-Length: 1000000000000\r\n", token);
                    // The head has already gone out with its false length, so Endless must not
                    // send a second one. It stops after a gigabyte, well short of the declared
                    // terabyte.
                    await Endless(s, token, headers: false);
                    return;
                case "not-json": await Answer(s, 200, "OK", "<html>this is not JSON</html>"u8.ToArray(), token); return;
                // The first 40 characters end inside the "img" string, just after "http:/".
                // Content-Length matches the shortened body, so the transfer is complete and only
                // the JSON is broken.
                case "truncated-json": await Answer(s, 200, "OK", Encoding.UTF8.GetBytes(Description("good")[..40]), token); return;
                case "json-array": await Answer(s, 200, "OK", "[1,2,3]"u8.ToArray(), token); return;
                case "deep-json": await Answer(s, 200, "OK", Encoding.ASCII.GetBytes(new string('[', 60_000)), token); return;
                case "enable-not-boolean":
                    // Depends on Description writing "enable":true with exactly this spacing;
                    // otherwise Replace changes nothing and the case serves a sound description.
                    await Answer(s, 200, "OK", Encoding.UTF8.GetBytes(Description("good").Replace("\"enable\":true", "\"enable\":\"yes\"")), token);
                    return;
                case "error-reason": await Answer(s, 500, "Oops\u001b[2J\u001b[31m", "broken"u8.ToArray(), token); return;
                case "redirect-description-to-ftp": await Found(s, $"ftp://127.0.0.1:{TrapPort}/{DescriptionFile}", token); return;
                default: await Answer(s, 200, "OK", Encoding.UTF8.GetBytes(Description(name)), token); return;
            }
        }
        // The placeholder is sound in every case folder, so a picture failure comes from the
        // banner alone.
        if (file == "invalid.png") { await Answer(s, 200, "OK", PlaceholderPng, token); return; }
        if (file != "banner.png") { await Answer(s, 404, "Not Found", "not here"u8.ToArray(), token); return; }
        switch (name)
        {
            case "bomb-picture": await Answer(s, 200, "OK", Bomb.Value, token); return;
            case "huge-declared-picture": await Answer(s, 200, "OK", WithSize(BannerPng, 100_000, 100_000), token); return;
            case "over-banner-side-picture": await Answer(s, 200, "OK", OverSide.Value, token); return;
            // Twenty bytes take off the 12-byte IEND chunk, the 4-byte IDAT checksum and the last
            // 4 bytes of the compressed data, while the IDAT length still claims them.
            case "truncated-picture": await Answer(s, 200, "OK", BannerPng[..(BannerPng.Length - 20)], token); return;
            // Start of image, then an application segment whose length runs far past the end: a managed decoder
            // handed this spins for ever.
            case "overlong-jpeg-segment": await Answer(s, 200, "OK", [0xFF, 0xD8, 0xFF, 0xE3, 0xFF, 0xFF], token); return;
            case "not-a-picture": await Answer(s, 200, "OK", "<html>nope</html>"u8.ToArray(), token); return;
            case "endless-picture": await Endless(s, token); return;
            default: await Answer(s, 200, "OK", BannerPng, token); return;
        }
    }

    /// <summary>
    /// The caller has checked that parts holds at least "r" and one more element, so parts[1]
    /// exists. A chain without a numeric count falls through to the 404.
    /// </summary>
    private async Task Redirect(string[] parts, Stream s, CancellationToken token)
    {
        switch (parts[1])
        {
            case "ftp": await Found(s, $"ftp://127.0.0.1:{TrapPort}/banner.png", token); return;
            case "gopher": await Found(s, $"gopher://127.0.0.1:{TrapPort}/1banner", token); return;
            case "file": await Found(s, "file:///etc/passwd", token); return;
            case "loop": await Found(s, "/r/loop", token); return;
            // The number is the count of redirects left: /r/chain/3 sends "2", which resolves to
            // /r/chain/2, then comes "1", then /good/banner.png, making three redirects.
            case "chain" when parts.Length == 3 && int.TryParse(parts[2], out int left):
                // Relative Locations, each resolved against the address that sent it.
                await Found(s, left <= 1 ? "/good/banner.png" : (left - 1).ToString(), token);
                return;
            // Counts down like "chain" but waits 200 ms before each answer, so five hops take at
            // least a second in total although each one is quick.
            case "slow-chain" when parts.Length == 3 && int.TryParse(parts[2], out int hops):
                await Task.Delay(200, token);
                await Found(s, hops <= 1 ? "/good/banner.png" : (hops - 1).ToString(), token);
                return;
            default: await Answer(s, 404, "Not Found", "not here"u8.ToArray(), token); return;
        }
    }

    private static Task Found(Stream s, string location, CancellationToken token) =>
        Answer(s, 302, "Found", [], token, $"Location: {location}\r\n");

    /// <summary>
    /// The value of extra must be whole header lines, each ending in CRLF, because it is placed
    /// directly before the blank line that Head adds.
    /// </summary>
    private static async Task Answer(Stream s, int status, string reason, byte[] body, CancellationToken token, string extra = "")
    {
        await Head(s, status, reason, $"Content-Length: {body.Length}\r\n{extra}", token);
        await s.WriteAsync(body, token);
    }

    /// <summary>
    /// A null headers value adds nothing, which leaves the body without a length; "Connection:
    /// close" then makes the end of the connection the end of the body. Latin-1 sends each
    /// character up to U+00FF as one byte, so the escapes in a reason phrase arrive unchanged.
    /// </summary>
    private static Task Head(Stream s, int status, string reason, string? headers, CancellationToken token) =>
        s.WriteAsync(Encoding.Latin1.GetBytes($"HTTP/1.1 {status} {reason}\r\nConnection: close\r\n{headers}\r\n"), token).AsTask();

    // Zeros, a megabyte at a time, until the client goes away (or a gigabyte has gone).
    private static async Task Endless(Stream s, CancellationToken token, bool headers = true)
    {
        if (headers) await Head(s, 200, "OK", null, token);
        var chunk = new byte[1024 * 1024];
        // When the client closes the connection the write throws, and that exception ends the loop
        // and is caught in Serve.
        for (int i = 0; i < 1024; i++) await s.WriteAsync(chunk, token);
    }

    /// <summary>
    /// Each row begins with one filter byte, left at 0 for "no filter", followed by the pixels. A
    /// 64×32 picture with four-byte pixels therefore has 257-byte rows and 8,224 bytes in all.
    /// </summary>
    private static byte[] Rows(int w, int h, byte[] pixel)
    {
        var raw = new byte[h * (1 + w * pixel.Length)];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) pixel.CopyTo(raw, y * (1 + w * pixel.Length) + 1 + x * pixel.Length);
        return raw;
    }

    /// <summary>An 8-bit PNG of the given colour type over already filtered rows (which may hold more than the size needs).</summary>
    public static byte[] Png(int w, int h, byte colour, byte[] raw)
    {
        using var idat = new MemoryStream();
        // The compressor must be disposed before idat is read, since that writes its last block
        // and checksum; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(idat, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        // Holds width, height, bit depth and colour type; the last three bytes stay 0 for standard
        // compression, standard filtering and no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)h);
        ihdr[8] = 8;
        ihdr[9] = colour;
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", idat.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts only the data, while the checksum covers the type and the data. An IHDR
    /// chunk thus declares 13 but takes up 4 + 4 + 13 + 4 = 25 bytes.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        s.Write(word);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        s.Write(word);
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG requires: it starts from all ones, takes the lowest bit first
    /// and inverts the result.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    // The same picture with its header claiming another size (the CRC is left stale, as a careless server would).
    private static byte[] WithSize(byte[] png, uint w, uint h)
    {
        // Works on a clone because BannerPng is shared by the other cases.
        var copy = (byte[])png.Clone();
        // Width sits at 16, after the 8-byte signature and the chunk's 4-byte length and 4-byte
        // type; height follows at 20.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(16), w);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(20), h);
        return copy;
    }

    /// <summary>
    /// Owns the client: disposing it on the way out closes the connection, which is also what ends
    /// the bodies sent without a length.
    /// </summary>
    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            string? target = await LoopbackHttp.ReadTarget(stream, _stop.Token);
            if (target is null) return;
            // Recorded before the answer starts, so a request counts even if the client leaves
            // half way or the case never finishes.
            _requests.Enqueue(target);
            await Handle(target, stream, _stop.Token);
        }
        catch (Exception)
        {
            // The client gave up (a time or size limit) or the server is stopping: nothing to do.
        }
    }

    /// <summary>
    /// Cancels first, so waiting cases are released, then closes both listeners. It does not wait
    /// for requests in progress to end.
    /// </summary>
    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _trap.Stop();
    }
}
