/*
 * Drives WebDownload against a local HTTP server that xUnit builds anew with the class for each
 * test case, so routes and the request log start empty. A finished request shows its result only
 * once something reads IsComplete, which is why RunToEnd keeps polling, while the Fetcher test
 * leaves that to the frame loop. A failure arrives as text in Error with Bytes left null. The
 * redirect tests and the last time-limit test run against HostilePromoServer instead.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;
using Rotfall.Engine.Host;
using Rotfall.Engine.Net;

namespace Rotfall.Engine.Tests.Net;

public class WebDownloadTests : IDisposable
{
    private readonly LocalHttpServer _server = new();

    public void Dispose() => _server.Dispose();

    private sealed class Fetcher : Component
    {
        public WebDownload? Download;
        public bool Resumed;
        public long ResumedFrame;
        /// <summary>
        /// The download is stored before the yield so that the test can inspect it afterwards.
        /// Nothing after the yield runs until the frame loop resumes the task, so Resumed doubles
        /// as proof of that.
        /// </summary>
        public IEnumerator Fetch(WebDownload d)
        {
            Download = d;
            yield return d;
            Resumed = true;
            ResumedFrame = Time.FrameCount;
        }
    }

    // Runs frames (each a little real time apart) until the download is taken over or ten seconds pass.
    private static WebDownload RunToEnd(WebDownload d)
    {
        // The time cap turns a hung request into a failed assertion instead of a test run that
        // never ends.
        var sw = Stopwatch.StartNew();
        while (!d.IsComplete && sw.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
        Assert.True(d.IsComplete, "the download never completed");
        return d;
    }

    [Fact]
    public void A_task_waiting_on_a_download_resumes_on_the_frame_loop_with_the_body()
    {
        // The body is the three-byte UTF-8 mark followed by ten bytes of JSON: nine characters, of
        // which ü takes two bytes. That gives the 13 checked below.
        _server.Route("/desc.json", new LocalHttpServer.Reply(200, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"a\":\"ü\"}")]));
        using var world = new World();
        var host = new HeadlessHost(world);
        var f = new SceneObject("f").AddComponent<Fetcher>();
        f.StartTask(f.Fetch(WebDownload.Get(_server.Url("/desc.json?x=1"))));
        var sw = Stopwatch.StartNew();
        // Only f.Resumed is read here, never the download itself, so completion has to be noticed
        // by the steps of the host.
        while (!f.Resumed && sw.Elapsed < TimeSpan.FromSeconds(10)) { host.Step(); Thread.Sleep(2); }

        Assert.True(f.Resumed);
        var d = f.Download!;
        Assert.Null(d.Error);
        Assert.Equal(200, d.StatusCode);
        Assert.Equal("{\"a\":\"ü\"}", d.Text);
        Assert.Equal(13, d.Bytes!.Length); // the mark stays in the bytes, only the text drops it
        // The route was registered without the query, but the request log keeps it, which shows
        // that the query was sent.
        Assert.Contains("/desc.json?x=1", _server.Requests);
    }

    [Fact]
    public void The_result_appears_only_when_the_frame_thread_polls()
    {
        _server.Route("/b", "body");
        var d = WebDownload.Get(_server.Url("/b"));
        Thread.Sleep(500); // the background request has long finished
        // Nothing polled yet: the properties still show a running download.
        Assert.Null(d.Bytes);
        // Bytes and Error must be read before IsComplete. Reading IsComplete takes the result
        // over, so an earlier read would make both null checks pointless.
        Assert.Null(d.Error);
        Assert.True(d.IsComplete);
        Assert.Equal("body", d.Text);
    }

    [Fact]
    public void A_slow_server_runs_into_the_time_limit()
    {
        // The answer is held back for 5 s against a limit of 0.3 s. Finishing in under 3 s
        // therefore proves that the client gave up by itself and did not wait for the server.
        _server.Route("/slow", new LocalHttpServer.Reply(200, Encoding.UTF8.GetBytes("late"), DelayMs: 5000));
        var sw = Stopwatch.StartNew();
        var d = RunToEnd(WebDownload.Get(_server.Url("/slow"), TimeSpan.FromMilliseconds(300)));
        Assert.StartsWith("timed out after 0.3 s", d.Error);
        Assert.Null(d.Bytes);
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(3), $"took {sw.Elapsed}");
    }

    [Theory]
    [InlineData(true, "answer of 200000 bytes is over the limit of 100000")] // refused from the header, before reading
    [InlineData(false, "answer is over the limit of 100000 bytes")]          // no length given: counted while reading
    public void An_answer_over_the_size_limit_is_refused(bool declare, string error)
    {
        _server.Route("/big", new LocalHttpServer.Reply(200, new byte[200_000], declare));
        var d = RunToEnd(WebDownload.Get(_server.Url("/big"), maxBytes: 100_000));
        Assert.Equal(error, d.Error);
        Assert.Null(d.Bytes);
    }

    [Fact]
    public void An_answer_exactly_at_the_size_limit_is_accepted()
    {
        // The limit is inclusive: 4096 bytes against a maximum of 4096 pass. With no declared
        // length, this exercises the counting done while reading.
        _server.Route("/edge", new LocalHttpServer.Reply(200, new byte[4096], DeclareLength: false));
        var d = RunToEnd(WebDownload.Get(_server.Url("/edge"), maxBytes: 4096));
        Assert.Null(d.Error);
        Assert.Equal(4096, d.Bytes!.Length);
    }

    [Fact]
    public void A_missing_page_reports_its_status_as_an_error()
    {
        var d = RunToEnd(WebDownload.Get(_server.Url("/nothing")));
        // The status stays readable although the download failed, whereas the body of an error
        // page is not handed out.
        Assert.Equal(404, d.StatusCode);
        Assert.Equal("HTTP 404 Not Found", d.Error);
        Assert.Null(d.Bytes);
        Assert.Null(d.Text);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/plain,hi")]
    [InlineData("/KRAD.json")]
    [InlineData("127.0.0.1/x")]
    [InlineData("")]
    [InlineData("   ")]
    public void Anything_but_absolute_http_or_https_is_refused_without_a_request(string address)
    {
        var d = WebDownload.Get(address);
        // A refused address is complete on the first read, so no polling loop is needed here.
        Assert.True(d.IsComplete);
        Assert.StartsWith("refused address", d.Error);
        Assert.False(WebAddress.IsAllowed(address));
        Thread.Sleep(50);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void A_closed_port_and_a_cancel_end_as_text_errors()
    {
        // A port that was free a moment ago: the connection is refused.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        // Port 0 lets the system pick a free port, so the number has to be read while the listener
        // is still running.
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var refused = RunToEnd(WebDownload.Get($"http://127.0.0.1:{port}/x"));
        // The wording is not pinned down; only some text is required.
        Assert.False(string.IsNullOrEmpty(refused.Error));

        _server.Route("/slow", new LocalHttpServer.Reply(200, [1], DelayMs: 5000));
        var d = WebDownload.Get(_server.Url("/slow"));
        // The pause lets the request get under way, and the 5 s delay on the server keeps it
        // unanswered, so the cancel hits a running download.
        Thread.Sleep(100);
        d.Cancel();
        Assert.Equal("cancelled", RunToEnd(d).Error);
    }

    [Theory]
    [InlineData("/r/chain/3", null)]   // relative Locations, resolved against the address that sent each
    [InlineData("/r/chain/5", null)]   // the most hops followed
    [InlineData("/r/chain/6", "too many redirects (more than 5)")]
    [InlineData("/r/loop", "too many redirects (more than 5)")]
    [InlineData("/r/ftp", "refused redirect to 'ftp://127.0.0.1:{trap}/banner.png': only absolute http and https addresses are fetched")]
    [InlineData("/r/gopher", "refused redirect to 'gopher://127.0.0.1:{trap}/1banner': only absolute http and https addresses are fetched")]
    [InlineData("/r/file", "refused redirect to 'file:///etc/passwd': only absolute http and https addresses are fetched")]
    public void Every_hop_of_a_redirect_chain_passes_the_address_rule(string path, string? error)
    {
        using var hostile = new HostilePromoServer();
        var d = RunToEnd(WebDownload.Get(hostile.Root.TrimEnd('/') + path));
        // Attribute arguments must be constants, so {trap} stands in the text until the port is
        // known. A null error stays null and means that the chain must succeed.
        Assert.Equal(error?.Replace("{trap}", hostile.TrapPort.ToString()), d.Error);
        if (error is null) Assert.Equal(HostilePromoServer.BannerPng, d.Bytes);
        else Assert.Null(d.Bytes);
        // A refused redirect must be stopped before any connection is made, not after a failed
        // attempt.
        Assert.Equal(0, hostile.TrapConnections);
    }

    /// <summary>
    /// In the first case each hop stays under 500 ms but the four add up to 800 ms, so a timer
    /// restarted on every hop would wrongly let it through.
    /// </summary>
    [Theory]
    [InlineData("/r/slow-chain/4")]                            // four hops of 200 ms each under one limit
    [InlineData("/slow-description/KRAD_Rotfall1_Android.json")] // headers at once, then a byte now and then
    [InlineData("/silent-description/KRAD_Rotfall1_Android.json")]
    public void The_time_limit_covers_the_whole_exchange(string path)
    {
        using var hostile = new HostilePromoServer();
        var sw = Stopwatch.StartNew();
        var d = RunToEnd(WebDownload.Get(hostile.Root.TrimEnd('/') + path, TimeSpan.FromMilliseconds(500)));
        Assert.Equal("timed out after 0.5 s", d.Error);
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(3), $"took {sw.Elapsed}");
    }
}
