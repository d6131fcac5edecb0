using System.Diagnostics;
using KRAD;
using Rotfall.Engine;
using Rotfall.Engine.Audio;
using Rotfall.Engine.Imaging;
using Rotfall.Engine.Storage;

namespace Rotfall.Game.Tests.Services.Promo;

/// <summary>The game scene with the plug-in pointed at a local promotion server, its data folder a temp folder.</summary>
internal sealed class PromoRun : IDisposable
{
    public static readonly Picture Banner = Picture.Solid(64, 32, 200, 40, 40);
    public static readonly Picture Placeholder = Picture.Solid(8, 8, 128, 128, 128);

    public PromoRun(PromoServer server, string dataDir, Action<SettingsStore>? seedStore = null, bool configure = true)
        : this(server.Base, dataDir, seedStore, configure) => Server = server;

    /// <summary>The scene with the plug-in pointed at <paramref name="address"/> (a hostile server's case, say).</summary>
    public PromoRun(string address, string dataDir, Action<SettingsStore>? seedStore = null, bool configure = true)
    {
        DataDir = dataDir;
        KRADPlugin.ClearStatics();
        Opened = new List<string>();
        KRADPlugin.openURL = Opened.Add;
        DataFolder.Override = dataDir;
        if (configure) Assert.True(KRADPlugin.Configure(address));
        Run = new GameRun(seedStore: seedStore);
        // The sound setting is applied in the first frame; a volume of its own shows the banner restores what it found.
        Run.Frames(1);
        AudioSystem.MasterVolume = 0.7f;
    }

    public PromoServer? Server { get; }
    public string DataDir { get; }
    public GameRun Run { get; }
    public List<string> Opened { get; }
    public KRADPlugin Plugin => KRADPlugin.Instance ?? throw new InvalidOperationException("no plug-in in the scene");
    public string CacheFile => Path.Combine(DataDir, "krad.png");

    /// <summary>A description in the server's format, pointing at this server's pictures.</summary>
    public static string Description(PromoServer s, string enable = "true", string img = "banner.png", string? link = "https://example.com/next") =>
        $$"""{"Settings":{"enable":{{enable}},"img":"{{s.Url(img)}}"{{(link is null ? "" : $",\"link\":\"{link}\"")}},"invalid_image":"{{s.Url("invalid.png")}}"},"other":[1,2]}""";

    public static void ServeDefaults(PromoServer s)
    {
        s.Serve(KRADPlugin.jsonFileName, Description(s));
        s.Serve("banner.png", PictureCodec.EncodePng(Banner));
        s.Serve("invalid.png", PictureCodec.EncodePng(Placeholder));
    }

    /// <summary>Steps frames, a little real time apart (downloads run in real time), until the condition holds.</summary>
    public void FramesUntil(Func<bool> condition, string what, double seconds = 10)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(seconds), $"timed out waiting for {what}");
            Run.Frames(1);
            Thread.Sleep(2);
        }
    }

    /// <summary>Lets every request the plug-in will make finish: some real time with frames running.</summary>
    public void Settle(float seconds = 0.6f)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(seconds)) { Run.Frames(1); Thread.Sleep(5); }
    }

    public void Dispose()
    {
        Run.Dispose();
        KRADPlugin.ClearStatics();
        DataFolder.Reset();
        Time.Scale = 1f;
        AudioSystem.MasterVolume = 1f;
    }
}
