using Rotfall.Engine.Net;

namespace Rotfall.Engine.Tests.Ads;

public sealed class BrowserTests : IDisposable
{
    private readonly List<string> _launched = new();

    public BrowserTests()
    {
        Browser.ClearRecord();
        Browser.Hook = _launched.Add;
    }

    public void Dispose()
    {
        Browser.Hook = null;
        Browser.ClearRecord();
    }

    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://127.0.0.1:8080/a?b=c", true)]
    [InlineData("  https://example.org/  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("/relative/path", false)]
    [InlineData("example.org", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_reach_the_launcher(string? address, bool allowed)
    {
        Assert.Equal(allowed, Browser.Open(address));
        Assert.Equal(allowed ? 1 : 0, _launched.Count);
        Assert.Equal(_launched, Browser.Opened);
        if (allowed) Assert.StartsWith("http", _launched[0]);
    }
}
