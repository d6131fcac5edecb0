/*
 * Runs the promotion plug-in inside a game run against a local server that misbehaves in one named
 * way per case, and checks what the game is left with. The server's list supplies the case names,
 * and a table keyed by the same names gives the log text, whether the banner loads and whether the
 * plug-in disables itself. Each case points a run at its own address, starts the show, taps the
 * banner if one is due, waits for the log text and then checks the final state. xUnit builds a new
 * instance for each case, so server and data folder are never shared between cases.
 */
using KRAD;
using Rotfall.Engine;
using Rotfall.Engine.Audio;

namespace Rotfall.Game.Tests.Services.Promo;

/// <summary>The plug-in against every case of the hostile promotion server in tools/.</summary>
public sealed class HostilePromoTests : IDisposable
{
    private readonly HostilePromoServer _server = new();
    /// <summary>
    /// Twelve hex digits of a fresh GUID keep the folders of separate cases apart.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "rotfall-hostile-" + Guid.NewGuid().ToString("N")[..12]);

    public HostilePromoTests() => Directory.CreateDirectory(_dataDir);

    /// <summary>
    /// Runs after the test method has returned, when its `using` has already disposed the run that
    /// uses this server and folder.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        // A folder that still has a file in use stays behind in the temp directory instead of
        // failing the test; exceptions other than IOException still surface.
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A verbatim string: `\n` and `\x1b` here are a backslash and letters, not control characters.
    /// This is the escaped form the log must show, so the forged text stays inside one line.
    /// </summary>
    private const string Forged = @"\nKRAD Displayed\r\nerror: forged\x1b[2J\x1b[31m";

    // case → (a log line it must leave, whether the banner loads, whether the plug-in switches itself off)
    private static readonly Dictionary<string, (string Log, bool Loads, bool Disabled)> Expected = new()
    {
        ["good"] = ("KRAD Displayed", true, false),
        ["slow-description"] = ("KRADPlugin Error: timed out after 10 s", false, true),
        ["silent-description"] = ("KRADPlugin Error: timed out after 10 s", false, true),
        ["endless-description"] = ("KRADPlugin Error: answer is over the limit of 65536 bytes", false, true),
        ["huge-declared-description"] = ("KRADPlugin Error: answer of 1000000000000 bytes is over the limit of 65536", false, true),
        ["not-json"] = ("Exception in coroutine: ", false, false),
        ["truncated-json"] = ("Exception in coroutine: ", false, false),
        ["json-array"] = ("Exception in coroutine: the description is a JSON Array, not an object", false, false),
        ["deep-json"] = ("Exception in coroutine: ", false, false),
        ["enable-not-boolean"] = ("Exception in coroutine: \"enable\" is a JSON String, not a boolean", false, false),
        ["error-reason"] = (@"KRADPlugin Error: HTTP 500 Oops\x1b[2J\x1b[31m", false, true),
        ["bomb-picture"] = ("banner.png: picture data inflates past the 18 bytes a 2×2 picture needs", false, false),
        ["huge-declared-picture"] = ("banner.png: size 100000×100000 is over the limit of 2048×2048", false, false),
        ["over-banner-side-picture"] = ("banner.png: size 4096×4096 is over the limit of 2048×2048", false, false),
        ["truncated-picture"] = ("banner.png: corrupt image data", false, false),
        ["overlong-jpeg-segment"] = ("banner.png: corrupt image data (a segment runs past the end of the file)", false, false),
        ["not-a-picture"] = ("banner.png: not a PNG or JPEG", false, false),
        ["endless-picture"] = ("KRADPlugin Error: answer is over the limit of 4194304 bytes", false, false),
        ["redirect-ok"] = ("KRAD Displayed", true, false),
        ["redirect-to-ftp"] = ("KRADPlugin Error: refused redirect to 'ftp://127.0.0.1:", false, false),
        ["redirect-to-gopher"] = ("KRADPlugin Error: refused redirect to 'gopher://127.0.0.1:", false, false),
        ["redirect-to-file"] = ("KRADPlugin Error: refused redirect to 'file:///etc/passwd'", false, false),
        ["redirect-loop"] = ("KRADPlugin Error: too many redirects (more than 5)", false, false),
        ["redirect-too-many"] = ("KRADPlugin Error: too many redirects (more than 5)", false, false),
        ["redirect-description-to-ftp"] = ("KRADPlugin Error: refused redirect to 'ftp://127.0.0.1:", false, true),
        ["link-javascript"] = ("KRADPlugin: refused to open 'javascript:alert(1)'", true, false),
        ["link-forged-log-line"] = ("KRADPlugin: refused to open 'javascript:alert(1)" + Forged + "'", true, false),
        ["img-forged-log-line"] = ("KRADPlugin Error: refused address 'ftp://127.0.0.1/banner.png" + Forged + "'", false, false),
    };

    public static TheoryData<string> CaseNames => new(HostilePromoServer.Cases.Select(c => c.Name));

    /// <summary>
    /// Both sides are sorted, so only the names matter, not their order. A case missing from either
    /// side fails here, and the table lookup in the theory below relies on that match.
    /// </summary>
    [Fact]
    public void Every_case_of_the_server_has_an_expected_outcome() =>
        Assert.Equal(HostilePromoServer.Cases.Select(c => c.Name).Order(), Expected.Keys.Order());

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_hostile_server_neither_hangs_freezes_nor_fools_the_game(string name)
    {
        var (log, loads, disabled) = Expected[name];
        using var p = new PromoRun(_server.CaseUrl(name), _dataDir);
        p.Plugin.DoShow(0f);
        if (loads)
        {
            // The banner shows and freezes the game; a tap opens the page only when its address passes the rule.
            p.FramesUntil(() => p.Plugin.pauseInvoked, "the banner to show");
            Assert.Equal(0f, Time.Scale);
            p.Run.ClickWithMouse("KRAD Plugin", "KRAD Picture");
            // Loading is not enough to open a page: "link-javascript" shows its banner, yet the
            // tap must leave this list empty.
            Assert.Equal(name is "good" or "redirect-ok" ? ["https://example.com/our-next-game"] : [], p.Opened);
            // The tap ends the freeze even when the address was refused.
            Assert.Equal(1f, Time.Scale);
        }
        // The 15 seconds must outlast the plug-in's own 10 second timeout, which the slow and
        // silent cases wait for. Some expected texts are only the start of a message, such as the
        // ftp refusal that stops before the port.
        p.FramesUntil(() => p.Run.LogLines.Contains(log), $"'{log}' in {string.Join(" | ", p.Run.LogLines.Lines)}", seconds: 15);
        // Running on a little gives late effects a chance to show before the checks that something
        // did not happen.
        p.Settle(0.3f);
        Assert.Equal(loads, KRADPlugin.dlsuccess);
        // In the table, a timeout, an oversized answer, an HTTP error or a refused redirect
        // disables the plug-in only when it hits the description; malformed JSON and picture
        // failures leave it enabled.
        Assert.Equal(disabled, p.Plugin.kraddisabled);
        if (!loads)
        {
            Assert.False(p.Plugin.pauseInvoked, name);
            Assert.Equal(1f, Time.Scale);
            Assert.Equal(0.7f, AudioSystem.MasterVolume);
            // A failed case may leave neither a cached picture nor a stored address behind.
            Assert.False(File.Exists(p.CacheFile), name);
            Assert.False(p.Run.Store.HasKey("kradurl"), name);
            Assert.DoesNotContain("KRAD Displayed", p.Run.LogLines.Lines);
        }
        // Nothing reached the ftp and gopher stand-in, and no logged line carries a control character that could
        // start a forged line or drive the terminal.
        Assert.Equal(0, _server.TrapConnections);
        // Escaped sequences pass because they are printable characters; a raw escape, carriage
        // return or line feed fails.
        Assert.DoesNotContain(p.Run.LogLines.Lines, l => l.Any(char.IsControl));
    }
}
