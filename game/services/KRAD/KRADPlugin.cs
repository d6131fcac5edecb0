using System.Collections;
using System.Numerics;
using System.Text.Json;
using Rotfall.Engine;
using Rotfall.Engine.Audio;
using Rotfall.Engine.Imaging;
using Rotfall.Engine.Net;
using Rotfall.Engine.Storage;
using Rotfall.Engine.Ui;

namespace KRAD;

/// <summary>
/// The full-screen banner for another of our products: fetches the promotion description, takes the banner picture
/// from the cache or the server, and while the banner is up freezes and mutes the game.
/// </summary>
public class KRADPlugin : Component
{
    /// <summary>File name of the description on the promotion server.</summary>
    public const string jsonFileName = "KRAD_Rotfall1_Android.json";
    /// <summary>Default of "kradurl": not an address, so it never equals a picture address from a description.</summary>
    public const string placeholderURL = "none:no-cached-banner";
    public const string cacheFileName = "krad.png";

    // Limits for what the promotion server sends; a banner never needs more.
    public static readonly TimeSpan jsonTimeLimit = TimeSpan.FromSeconds(10);
    public const long jsonMaxBytes = 64 * 1024;
    public static readonly TimeSpan imageTimeLimit = TimeSpan.FromSeconds(20);
    public const long imageMaxBytes = 4 * 1024 * 1024;
    public const int imageMaxSide = 2048;

    // The design names this field; it keeps that name rather than the house prefix.
#pragma warning disable IDE1006
    private static KRADPlugin? instance_;
#pragma warning restore IDE1006
    private static string _jsonURL = "";

    public static bool dlsuccess;
    public static BannerSprite? imagestore;
    public static string? urlstore;

    /// <summary>Opens an address in the player's browser; tests replace it so nothing is launched.</summary>
    public static Action<string> openURL = static url => Rotfall.Engine.Net.Browser.Open(url);

    public ImageWidget? adImage;
    public SceneObject? successPanel;
    public SceneObject? hiderPanel;

    public string imgURL = "";
    public string hyperlink = "";
    public string bogusURL = "";
    public byte[]? bogusImage;
    public float oldvol;
    public float showtimer;
    public bool tryingtoshow;
    public bool kraddisabled;
    public bool pauseInvoked;
    /// <summary>The game's time scale when the banner froze it, or as another part of the game set it since; restored on close.</summary>
    public float foundTimeScale = 1f;

    /// <summary>The banner now on <see cref="adImage"/>, with its pivot and scale.</summary>
    public BannerSprite? adSprite;

    /// <summary>Address of the description, or empty when no promotion server is configured (the plug-in is then left out).</summary>
    public static string jsonURL => _jsonURL;

    /// <summary>
    /// Points the plug-in at a promotion server: either the description's own address (ending in ".json") or the
    /// server's folder, to which the description's file name is added. False (and nothing set) for anything but http/https.
    /// </summary>
    public static bool Configure(string? address)
    {
        if (!WebAddress.IsAllowed(address, out var uri)) return false;
        var text = uri!.AbsoluteUri;
        if (!uri.AbsolutePath.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            var b = new UriBuilder(uri) { Query = "", Fragment = "" };
            if (!b.Path.EndsWith('/')) b.Path += "/";
            b.Path += jsonFileName;
            text = b.Uri.AbsoluteUri;
        }
        else if (uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            // The request appends its own "?GUID"; a query here would make that address malformed.
            text = new UriBuilder(uri) { Query = "", Fragment = "" }.Uri.AbsoluteUri;
        }
        _jsonURL = text;
        return true;
    }

    public static bool IsConfigured => _jsonURL.Length > 0;

    public static KRADPlugin? Instance
    {
        get
        {
            if (instance_ is null || instance_.IsDestroyed || instance_.World != World.Current) instance_ = World.Current.FindComponent<KRADPlugin>();
            return instance_;
        }
    }

    /// <summary>The cache file: always this one name inside the data folder, whatever a description says.</summary>
    public static string CachePath => Path.Combine(DataFolder.Path, cacheFileName);

    public static void ClearStatics()
    {
        instance_ = null;
        _jsonURL = "";
        dlsuccess = false;
        imagestore = null;
        urlstore = null;
        openURL = static url => Rotfall.Engine.Net.Browser.Open(url);
    }

    public bool LoadSuccessful() => dlsuccess;

    protected override void OnCreated()
    {
        if (Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        SceneObject.SurvivesSceneLoad = true;
    }

    protected override void OnEnabled()
    {
        if (IsDestroyed || Instance != this) return;
        if (imagestore is not null)
        {
            SetSprite(imagestore);
            hyperlink = urlstore ?? "";
        }
        if (!dlsuccess) this.KRADStartCoroutineEx(DownloadJson());
    }

    protected override void OnUpdate()
    {
        if (tryingtoshow)
        {
            // Real time: the banner's own timer must run while the game is paused or frozen.
            showtimer -= Time.UnscaledDelta;
            if (showtimer <= 0f)
            {
                tryingtoshow = false;
                hiderPanel?.SetActive(true);
            }
        }
        if (hiderPanel is { ActiveSelf: true } && kraddisabled) hiderPanel.SetActive(false);
        if (dlsuccess && successPanel is { ActiveSelf: false }) successPanel.SetActive(true);
        if (successPanel is { ActiveSelf: true } && hiderPanel is { ActiveSelf: true } && !pauseInvoked)
        {
            Log.Info("KRAD Displayed");
            pauseInvoked = true;
            oldvol = AudioSystem.MasterVolume;
            AudioSystem.MasterVolume = 0f;
            foundTimeScale = Time.Scale;
            Time.Scale = 0f;
        }
    }

    protected override void OnLateUpdate()
    {
        // The pause menu or the end of an advert may set the time scale while the banner is up: that is the scale the
        // game goes back to on close, and until then the game behind the banner stays frozen. Late in the frame, so
        // no frame's game time runs at the other scale.
        if (pauseInvoked && Time.Scale != 0f)
        {
            foundTimeScale = Time.Scale;
            Time.Scale = 0f;
        }
    }

    public void DoShow(float delay)
    {
        if (tryingtoshow) return;
        showtimer = delay;
        tryingtoshow = true;
    }

    public void DoClose()
    {
        tryingtoshow = false;
        // Back to the scale the banner found (a paused game stays paused); a banner that never froze the game, or a
        // scale set by someone else earlier in this frame, is left alone.
        if (pauseInvoked && Time.Scale == 0f) Time.Scale = foundTimeScale;
        // Likewise the volume: only a banner that muted the game gives it back; one that never did leaves it as it is.
        if (pauseInvoked) AudioSystem.MasterVolume = oldvol;
        pauseInvoked = false;
        hiderPanel?.SetActive(false);
    }

    public void DoClick()
    {
        if (hyperlink.Length > 0)
        {
            // The description is not trusted: only an absolute http/https address is handed to the browser.
            if (WebAddress.IsAllowed(hyperlink)) openURL(hyperlink);
            else Log.Warning($"KRADPlugin: refused to open '{hyperlink}'");
        }
        DoClose();
    }

    public BannerSprite AddSprite(Picture texture) =>
        new(texture, new Vector4(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f);

    public static bool ByteArrayIsSame(byte[] lhs, byte[]? rhs)
    {
        rhs ??= [];
        for (int i = 0; i < lhs.Length; i++)
        {
            if (i >= rhs.Length) return false;
            if (lhs[i] != rhs[i]) return false;
        }
        return true;
    }

    public IEnumerator DownloadJson()
    {
        var dl = WebDownload.Get(jsonURL + "?" + Guid.NewGuid().ToString("D"), jsonTimeLimit, jsonMaxBytes);
        yield return dl;
        if (dl.Error is not null)
        {
            Log.Error("KRADPlugin Error: " + dl.Error);
            kraddisabled = true;
            yield break;
        }
        using var doc = JsonDocument.Parse(dl.Text!, new JsonDocumentOptions { MaxDepth = 16 });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"the description is a JSON {doc.RootElement.ValueKind}, not an object");
        if (!doc.RootElement.TryGetProperty("Settings", out var settings) || settings.ValueKind != JsonValueKind.Object) yield break;
        if (!settings.TryGetProperty("enable", out var enable) || !settings.TryGetProperty("img", out var img)) yield break;
        imgURL = TextOf(img);
        if (settings.TryGetProperty("link", out var link)) hyperlink = TextOf(link);
        if (settings.TryGetProperty("invalid_image", out var invalid)) bogusURL = TextOf(invalid);
        bool on = enable.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new InvalidDataException($"\"enable\" is a JSON {enable.ValueKind}, not a boolean"),
        };
        if (on) this.KRADStartCoroutineEx(DownloadBogusTexture(), _ => this.KRADStartCoroutineEx(Download()));
        else kraddisabled = true;
    }

    public IEnumerator DownloadBogusTexture()
    {
        // No placeholder address: the empty array matches no real banner (a PNG is never empty).
        if (bogusURL.Length == 0) { bogusImage = []; yield break; }
        var dl = WebDownload.Get(bogusURL, imageTimeLimit, imageMaxBytes);
        yield return dl;
        if (dl.Bytes is null) { bogusImage = []; yield break; }
        var job = DecodeBanner(dl.Bytes);
        yield return job;
        var decoded = Decoded.Of(job, bogusURL);
        bogusImage = decoded.Png ?? [];
    }

    public IEnumerator Download()
    {
        string cached = Prefs.GetString("kradurl", placeholderURL);
        BannerSprite? fromCache = null;
        if (cached == imgURL && File.Exists(CachePath))
        {
            int w = Prefs.GetInt("kradw", 0), h = Prefs.GetInt("kradh", 0);
            string path = CachePath;
            var job = BackgroundJob<Decoded>.Run(() =>
                new Decoded(PictureCodec.TryDecodeFile(path, imageMaxSide, out var error), null, error));
            yield return job;
            fromCache = CachedSprite(Decoded.Of(job, path).Picture, w, h);
        }
        if (fromCache is not null)
        {
            SetSprite(fromCache);
        }
        else
        {
            var dl = WebDownload.Get(imgURL, imageTimeLimit, imageMaxBytes);
            yield return dl;
            if (dl.Error is not null)
            {
                Log.Error("KRADPlugin Error: " + dl.Error);
                yield break;
            }
            var job = DecodeBanner(dl.Bytes!);
            yield return job;
            var decoded = Decoded.Of(job, imgURL);
            if (decoded.Picture is not { } picture || decoded.Png is not { } png)
            {
                Log.Error("KRADPlugin Error: the banner picture could not be decoded");
                yield break;
            }
            if (ByteArrayIsSame(png, bogusImage))
            {
                Log.Info("Invalid image file detected, exiting.");
                yield break;
            }
            SetSprite(AddSprite(picture));
            if (WriteCache(png))
            {
                Prefs.SetString("kradurl", imgURL);
                Prefs.SetInt("kradw", adSprite!.width);
                Prefs.SetInt("kradh", adSprite.height);
            }
        }
        if (adImage?.Picture is not null && adSprite is not null)
        {
            imagestore = adSprite;
            urlstore = hyperlink;
            Prefs.SetString("kradurlstore", urlstore);
            dlsuccess = true;
        }
    }

    private void SetSprite(BannerSprite sprite)
    {
        adSprite = sprite;
        if (adImage is not null) adImage.Picture = sprite.texture;
    }

    // The cached picture as a sprite, or null (a miss, so the picture is downloaded again) when the file or its recorded size is off.
    private static BannerSprite? CachedSprite(Picture? picture, int w, int h)
    {
        if (picture is null) return null;
        if (picture.Width != w || picture.Height != h)
        {
            Log.Warning($"KRADPlugin: cached banner is {picture.Width}×{picture.Height}, the index says {w}×{h}; downloading it again");
            return null;
        }
        return new BannerSprite(picture, new Vector4(0, 0, w, h), new Vector2(0.5f, 0f), 1f);
    }

    /// <summary>A picture decoded off the frame thread, with its PNG encoding, or why it was refused.</summary>
    private sealed record Decoded(Picture? Picture, byte[]? Png, string? Error)
    {
        // Taken over on the frame loop, where the refusal is logged.
        public static Decoded Of(BackgroundJob<Decoded> job, string source)
        {
            var d = job.Value ?? new Decoded(null, null, job.Error ?? "no result");
            if (d.Picture is null) Log.Warning($"Picture refused: {source}: {d.Error}");
            return d;
        }
    }

    // Decoding and encoding a banner takes far longer than a frame, so both run in the background; the banner's side
    // limit is checked against the picture's header there before any pixels are made.
    private static BackgroundJob<Decoded> DecodeBanner(byte[] bytes) => BackgroundJob<Decoded>.Run(() =>
    {
        var picture = PictureCodec.TryDecode(bytes, imageMaxSide, out var error);
        return new Decoded(picture, picture is null ? null : PictureCodec.EncodePng(picture), error);
    });

    // Temp file and rename: a crash mid-write leaves the old cache or the new one, never half a picture.
    private static bool WriteCache(byte[] png)
    {
        string path = CachePath;
        string temp = path + ".tmp-" + Guid.NewGuid().ToString("N")[..12];
        try
        {
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"KRADPlugin: could not cache the banner: {e.Message}");
            try { File.Delete(temp); } catch (Exception) { }
            return false;
        }
    }

    private static string TextOf(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : e.GetRawText();
}
