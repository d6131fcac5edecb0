/*
 * Runs the banner plug-in inside the game scene against a local HTTP server and checks how it
 * downloads, caches, freezes the game, closes and turns down bad input. A typical test puts
 * answers on the server, builds a PromoRun, steps frames until a condition holds, then reads the
 * plug-in, clock, volume, settings and request counts. The answers must be in place first, because
 * the PromoRun constructor already steps a frame. The plug-in, clock and volume are static state
 * that PromoRun resets on disposal, so two runs must not overlap. Address parsing and the byte
 * comparison are tested by direct static calls, without a scene.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using KRAD;
using Rotfall.Engine;
using Rotfall.Engine.Audio;
using Rotfall.Engine.Imaging;

namespace Rotfall.Game.Tests.Services.Promo;

public class PromoPluginTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so the request record starts
    /// empty and exact counts can be asserted.
    /// </summary>
    private readonly PromoServer _server = new();
    /// <summary>
    /// A folder of its own for each case keeps a krad.png cached by one from being found by
    /// another. Twelve hex digits of a GUID make the name unique enough.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "rotfall-promo-" + Guid.NewGuid().ToString("N")[..12]);

    public PromoPluginTests() => Directory.CreateDirectory(_dataDir);

    public void Dispose()
    {
        _server.Dispose();
        // An IOException while deleting, such as a file still held open, leaves the temp folder
        // behind instead of failing a test that has passed.
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void First_run_fetches_description_and_picture_caches_them_and_freezes_the_game_until_closed()
    {
        PromoRun.ServeDefaults(_server);
        using var p = new PromoRun(_server, _dataDir);
        p.FramesUntil(() => KRADPlugin.dlsuccess, "the banner to load");

        // The description is asked for with a fresh GUID, so no cache between us and the server answers.
        var json = _server.Requests.Single(r => r.StartsWith("/" + KRADPlugin.jsonFileName));
        Assert.Matches(new Regex(@"\?[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), json);
        // CountOf drops the query before comparing, so these counts hold whatever is appended to
        // the address.
        Assert.Equal(1, _server.CountOf("invalid.png"));
        Assert.Equal(1, _server.CountOf("banner.png"));

        var plugin = p.Plugin;
        // PNG is lossless, so the decoded pixels can be compared exactly with those the server
        // encoded.
        Assert.Equal(PromoRun.Banner.Pixels, plugin.adImage!.Picture!.Pixels);
        Assert.Equal(new Vector2(0.5f, 0.5f), KRADPlugin.imagestore!.pivot);
        Assert.Equal(100f, KRADPlugin.imagestore.pixelsPerUnit);
        Assert.Equal("https://example.com/next", KRADPlugin.urlstore);

        // The cache: the picture's PNG in the data folder, its index in the settings store, no temp file left behind.
        var cached = PictureCodec.DecodeFile(p.CacheFile)!;
        Assert.Equal((64, 32), (cached.Width, cached.Height));
        Assert.Equal(PromoRun.Banner.Pixels, cached.Pixels);
        Assert.Equal(_server.Url("banner.png"), p.Run.Store.GetString("kradurl"));
        Assert.Equal(64, p.Run.Store.GetInt("kradw"));
        Assert.Equal(32, p.Run.Store.GetInt("kradh"));
        Assert.Equal("https://example.com/next", p.Run.Store.GetString("kradurlstore"));
        Assert.DoesNotContain(Directory.GetFiles(_dataDir), f => f.Contains(".tmp-"));

        // The scene asks for the banner a moment after start; once shown it freezes and mutes the game.
        p.FramesUntil(() => plugin.pauseInvoked, "the banner to show");
        Assert.True(p.Run.LogLines.Contains("KRAD Displayed"));
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(0f, AudioSystem.MasterVolume);
        // PromoRun set 0.7 after its first frame. A value other than the default 1 proves that the
        // banner remembers what it found and does not simply go back to full volume.
        Assert.Equal(0.7f, plugin.oldvol);
        // With the scale at 0 the game clock must not move at all, so the two readings are
        // compared for exact equality after thirty frames.
        var frozenAt = Time.Now;
        p.Run.Frames(30);
        Assert.Equal(frozenAt, Time.Now);
        Assert.True(plugin.hiderPanel!.ActiveSelf && plugin.successPanel!.ActiveSelf);

        // The player closes it with the cross, through the real pointer path.
        p.Run.ClickWithMouse("KRAD Plugin", "KRAD Close");
        Assert.False(plugin.hiderPanel.ActiveSelf);
        Assert.False(plugin.pauseInvoked);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(0.7f, AudioSystem.MasterVolume);
        Assert.Empty(p.Opened);
        // The count is taken again after closing: exactly one line means the banner did not come
        // back by itself.
        Assert.Equal(1, p.Run.LogLines.Count("KRAD Displayed"));
        Assert.Equal(GameState.NotStart, GameManager.currentState);
    }

    [Fact]
    public void A_tap_on_the_picture_opens_the_promoted_page_then_closes()
    {
        PromoRun.ServeDefaults(_server);
        using var p = new PromoRun(_server, _dataDir);
        p.FramesUntil(() => p.Plugin.pauseInvoked, "the banner to show");
        p.Run.ClickWithMouse("KRAD Plugin", "KRAD Picture");
        // PromoRun points KRADPlugin.openURL at Opened.Add, so the address lands in a list and no
        // browser starts. The exact list also proves that one tap opens one page.
        Assert.Equal(["https://example.com/next"], p.Opened);
        Assert.False(p.Plugin.hiderPanel!.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
    }

    [Theory]
    [InlineData("banner.png", 0)]  // same address: taken from the cache file, not downloaded
    [InlineData("banner2.png", 1)] // changed address: downloaded, cache file and keys replaced
    public void A_second_run_uses_the_cache_only_while_the_picture_address_is_unchanged(string secondImg, int downloads)
    {
        PromoRun.ServeDefaults(_server);
        // The new picture differs in both colour and size (40×20 against 64×32), so stale pixels
        // and a stale width key would both show up.
        var newer = Picture.Solid(40, 20, 10, 200, 10);
        _server.Serve("banner2.png", PictureCodec.EncodePng(newer));
        string kradurl, kradurlstore;
        int w, h;
        // The first run has to be disposed before the second is built, since both use the same
        // statics and data folder override. Its settings are therefore copied out inside the
        // block, while its store is still there.
        using (var first = new PromoRun(_server, _dataDir))
        {
            first.FramesUntil(() => KRADPlugin.dlsuccess, "the first banner");
            (kradurl, w, h, kradurlstore) = (first.Run.Store.GetString("kradurl"), first.Run.Store.GetInt("kradw"), first.Run.Store.GetInt("kradh"), first.Run.Store.GetString("kradurlstore"));
        }
        _server.Serve(KRADPlugin.jsonFileName, PromoRun.Description(_server, img: secondImg));
        // The server outlives both runs, so its counts include the first one. For banner.png the
        // count before is 1 and must stay 1; for banner2.png it is 0 and must become 1.
        int bannerBefore = _server.CountOf(secondImg), jsonBefore = _server.CountOf(KRADPlugin.jsonFileName);

        // The picture file carries over through the shared data folder, but the settings have to
        // be seeded by hand. Both halves are needed to look like a game started a second time.
        using var second = new PromoRun(_server, _dataDir, store =>
        {
            store.SetString("kradurl", kradurl);
            store.SetInt("kradw", w);
            store.SetInt("kradh", h);
            store.SetString("kradurlstore", kradurlstore);
        });
        second.FramesUntil(() => KRADPlugin.dlsuccess, "the second banner");

        // The description is fetched again even when the picture comes from the cache, as that is
        // how a changed address gets noticed.
        Assert.Equal(jsonBefore + 1, _server.CountOf(KRADPlugin.jsonFileName));
        Assert.Equal(bannerBefore + downloads, _server.CountOf(secondImg));
        var shown = second.Plugin.adImage!.Picture!;
        var expected = downloads == 0 ? PromoRun.Banner : newer;
        Assert.Equal(expected.Pixels, shown.Pixels);
        Assert.Equal(expected.Pixels, PictureCodec.DecodeFile(second.CacheFile)!.Pixels);
        Assert.Equal(_server.Url(secondImg), second.Run.Store.GetString("kradurl"));
        Assert.Equal(expected.Width, second.Run.Store.GetInt("kradw"));
        // A cached banner hangs from its bottom centre at one pixel per unit; a downloaded one from its centre at 100.
        Assert.Equal(downloads == 0 ? (new Vector2(0.5f, 0f), 1f) : (new Vector2(0.5f, 0.5f), 100f),
            (KRADPlugin.imagestore!.pivot, KRADPlugin.imagestore.pixelsPerUnit));
    }

    /// <summary>
    /// The second column is either a keyword that the test's switch understands (off, 404, good,
    /// file) or the literal body to serve. An expected log line of null means that no particular
    /// line is required.
    /// </summary>
    public static TheoryData<string, string, byte[]?, string?, bool> BadAnswers => new()
    {
        // case, description (null: 404), banner bytes (null: the good banner), expected log line, disabled
        { "promotion switched off", "off", null, null, true },
        { "no Settings", """{"Other":{"enable":true}}""", null, null, false },
        { "no img", """{"Settings":{"enable":true,"link":"https://example.com"}}""", null, null, false },
        { "not an object", "[1,2,3]", null, "Exception in coroutine: ", false },
        { "not JSON", "{\"Settings\": {", null, "Exception in coroutine: ", false },
        { "enable not a boolean", """{"Settings":{"enable":"yes","img":"x"}}""", null, "Exception in coroutine: ", false },
        { "description missing", "404", null, "KRADPlugin Error: HTTP 404 Not Found", true },
        { "picture not a picture", "good", "<html>nope</html>"u8.ToArray(), "KRADPlugin Error: the banner picture could not be decoded", false },
        { "picture is the placeholder", "good", PictureCodec.EncodePng(PromoRun.Placeholder), "Invalid image file detected, exiting.", false },
        { "picture claims a huge size", "good", HugeHeaderPng(), "size 100000×100000 is over the limit of ", false },
        { "picture address not http", "file", null, "KRADPlugin Error: refused address 'file:///etc/passwd'", false },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_description_or_picture_leaves_the_game_untouched(string name, string description, byte[]? banner, string? log, bool disabled)
    {
        PromoRun.ServeDefaults(_server);
        // Replaces the default description where the case asks for it. An unknown keyword would
        // fall through to the last branch and be served as the body, so a new keyword needs its
        // own branch here.
        switch (description)
        {
            case "off": _server.Serve(KRADPlugin.jsonFileName, PromoRun.Description(_server, enable: "false")); break;
            case "404": _server.Serve(KRADPlugin.jsonFileName, "gone", 404); break;
            case "good": break;
            case "file": _server.Serve(KRADPlugin.jsonFileName, """{"Settings":{"enable":true,"img":"file:///etc/passwd"}}"""); break;
            default: _server.Serve(KRADPlugin.jsonFileName, description); break;
        }
        if (banner is not null) _server.Serve("banner.png", banner);
        using var p = new PromoRun(_server, _dataDir);
        p.Plugin.DoShow(0f);
        p.Settle();

        Assert.False(KRADPlugin.dlsuccess, name);
        // Just two cases disable the plug-in: a description that switches it off and one that
        // cannot be fetched. A malformed description or a bad picture leaves the flag false.
        Assert.Equal(disabled, p.Plugin.kraddisabled);
        if (log is not null) Assert.True(p.Run.LogLines.Contains(log), $"{name}: no '{log}' in {string.Join(" | ", p.Run.LogLines.Lines)}");
        // When the description is at fault, the picture must not even be requested. In the "good"
        // cases the fault lies in the picture, so a request for it is expected.
        if (description != "good") Assert.Equal(0, _server.CountOf("banner.png"));
        // Neither half of the cache may be written, or the next run could take a rejected picture
        // for a cached one.
        Assert.False(File.Exists(p.CacheFile), name);
        Assert.False(p.Run.Store.HasKey("kradurl"), name);
        // Never frozen or muted, and no layer left over the menus.
        Assert.False(p.Plugin.pauseInvoked, name);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(0.7f, AudioSystem.MasterVolume);
        Assert.False(p.Plugin.successPanel!.ActiveSelf);
        // Checked for the disabled cases alone, because an enabled plug-in without a picture can
        // still raise this panel, as the delayed show test demonstrates.
        if (disabled) Assert.False(p.Plugin.hiderPanel!.ActiveSelf);
        Assert.False(p.Run.LogLines.Contains("KRAD Displayed"));
    }

    [Fact]
    public void Without_a_promotion_address_the_scene_has_no_plug_in_and_asks_nothing()
    {
        PromoRun.ServeDefaults(_server);
        // Without Configure the address stays as ClearStatics left it, and the scene is then built
        // without the plug-in.
        using var p = new PromoRun(_server, _dataDir, configure: false);
        p.Settle(0.3f);
        Assert.Null(KRADPlugin.Instance);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void A_delayed_show_keeps_its_first_timer_and_runs_on_real_time()
    {
        // A description without "Settings" leaves the plug-in idle, so only the timer is under test.
        _server.Serve(KRADPlugin.jsonFileName, "{}");
        using var p = new PromoRun(_server, _dataDir);
        var plugin = p.Plugin;
        // The scene's own show request from its first frame is still pending: it wins over a later one too.
        Assert.True(plugin.tryingtoshow);
        // A request is ignored while tryingtoshow is set, so the timer keeps the scene's longer
        // delay instead of dropping to 0.
        plugin.DoShow(0f);
        Assert.True(plugin.showtimer > 1f);
        // Clearing the flag by hand drops the pending request. The 2 second request then starts a
        // new timer, and the 0 second one after it is ignored.
        plugin.tryingtoshow = false;
        plugin.DoShow(2f);
        plugin.DoShow(0f);
        Assert.Equal(2f, plugin.showtimer);
        // At this scale game time practically stands still, so a timer counting game time would
        // never run out. Here 1.5 s is short of the 2 s delay, and 1.5 + 0.6 = 2.1 s is past it.
        Time.Scale = 1e-11f;
        p.Run.Seconds(1.5f);
        Assert.False(plugin.hiderPanel!.ActiveSelf);
        Assert.True(plugin.tryingtoshow);
        p.Run.Seconds(0.6f);
        Assert.False(plugin.tryingtoshow);
        Assert.True(plugin.hiderPanel.ActiveSelf);
        // No picture, so nothing to freeze for: the layer alone does not stop the game.
        Assert.False(plugin.pauseInvoked);
    }

    [Fact]
    public void Configure_accepts_a_server_folder_or_a_description_address_and_refuses_the_rest()
    {
        try
        {
            // A folder address gets the description's file name appended, with or without a
            // trailing slash. An address already ending in .json keeps its own name. A query is
            // cut off in both forms.
            Assert.True(KRADPlugin.Configure("http://127.0.0.1:8765"));
            Assert.Equal("http://127.0.0.1:8765/KRAD_Rotfall1_Android.json", KRADPlugin.jsonURL);
            Assert.True(KRADPlugin.Configure("https://promo.example/ads/?x=1"));
            Assert.Equal("https://promo.example/ads/KRAD_Rotfall1_Android.json", KRADPlugin.jsonURL);
            Assert.True(KRADPlugin.Configure("http://127.0.0.1:1/other.json?v=2"));
            Assert.Equal("http://127.0.0.1:1/other.json", KRADPlugin.jsonURL);
            foreach (var bad in new[] { "file:///tmp/a.json", "/a.json", "ftp://x/a.json", "" })
            {
                Assert.False(KRADPlugin.Configure(bad));
                // A refused address returns false and leaves the last accepted one in place.
                Assert.Equal("http://127.0.0.1:1/other.json", KRADPlugin.jsonURL);
            }
        }
        finally { KRADPlugin.ClearStatics(); }
    }

    /// <summary>
    /// The order of arguments matters: {1,2} matches {1,2,3}, but not the other way round. An empty
    /// left side matches any array, and a null right side does not match {1}.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2 }, new byte[] { 1, 2, 3 }, true)]
    [InlineData(new byte[] { 1, 2, 3 }, new byte[] { 1, 2 }, false)]
    [InlineData(new byte[0], new byte[] { 9 }, true)]
    [InlineData(new byte[0], new byte[0], true)]
    [InlineData(new byte[] { 1, 3 }, new byte[] { 1, 2, 3 }, false)]
    [InlineData(new byte[] { 1 }, null, false)]
    public void ByteArrayIsSame_is_a_prefix_test(byte[] lhs, byte[]? rhs, bool same) =>
        Assert.Equal(same, KRADPlugin.ByteArrayIsSame(lhs, rhs));

    // A valid PNG signature and header claiming 100000×100000 pixels: refused from the header, before any pixels.
    private static byte[] HugeHeaderPng()
    {
        var png = PictureCodec.EncodePng(Picture.Solid(1, 1, 0, 0, 0));
        // A PNG starts with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte
        // type. That puts the width at offset 16 and the height at 20, both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 100_000);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 100_000);
        return png;
    }
}
