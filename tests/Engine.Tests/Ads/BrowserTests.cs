/*
 * Checks which addresses Browser.Open accepts and what its return value means. The address cases
 * run with a hook that collects launches in a list, so no browser starts; the launcher case
 * removes the hook and points PATH at a temp folder instead. The hook and the record are static,
 * so the constructor and Dispose reset them, while the launcher case restores the environment
 * variables itself.
 */
using System.Diagnostics;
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
        // xUnit builds a new instance for each case, so the list starts empty and one call leaves
        // one entry or none.
        Assert.Equal(allowed ? 1 : 0, _launched.Count);
        Assert.Equal(_launched, Browser.Opened);
        // For the padded case this shows the spaces were trimmed before the launch.
        if (allowed) Assert.StartsWith("http", _launched[0]);
    }

    // Without the hook, success means a launcher really started, whatever the environment says. PATH holds only a
    // temp folder, so the launcher found is the stand-in written here (or none) and never the machine's browser.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_the_hook_success_means_a_launcher_was_started(bool launcherPresent)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return; // the launcher there is a fixed system path
        Browser.Hook = null;
        string dir = Path.Combine(Path.GetTempPath(), "rotfall-launcher-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        string record = Path.Combine(dir, "opened.txt");
        if (launcherPresent)
        {
            string script = Path.Combine(dir, "xdg-open");
            // Writing to a .tmp name and then moving it keeps the polling loop from seeing a
            // half-written file. mv needs its full path because PATH holds only this folder.
            File.WriteAllText(script, $"#!/bin/sh\nprintf '%s' \"$1\" > '{record}.tmp' && /bin/mv '{record}.tmp' '{record}'\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var saved = (Path: Environment.GetEnvironmentVariable("PATH"), Ci: Environment.GetEnvironmentVariable("CI"), No: Environment.GetEnvironmentVariable("ROTFALL_NO_BROWSER"));
        using var log = Log.Capture();
        try
        {
            Environment.SetEnvironmentVariable("PATH", dir);
            Environment.SetEnvironmentVariable("CI", "1");
            Environment.SetEnvironmentVariable("ROTFALL_NO_BROWSER", "1");
            // The &, ; and $( ) would be acted on by a shell, so a launch through one would change
            // the recorded text.
            const string url = "https://example.org/a?b=c&d=$(touch%20x);e";
            Assert.Equal(launcherPresent, Browser.Open(url));
            if (launcherPresent)
            {
                // The launcher is a process of its own and may still be writing when Open returns.
                var sw = Stopwatch.StartNew();
                while (!File.Exists(record) && sw.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
                Assert.Equal(url, File.ReadAllText(record)); // one argument, untouched by any shell
            }
            else
            {
                Assert.True(log.Contains($"warning: Browser: no launcher found for {url}"), string.Join("\n", log.Lines));
            }
        }
        finally
        {
            // A variable that was unset was saved as null, and setting null removes it again.
            Environment.SetEnvironmentVariable("PATH", saved.Path);
            Environment.SetEnvironmentVariable("CI", saved.Ci);
            Environment.SetEnvironmentVariable("ROTFALL_NO_BROWSER", saved.No);
            Directory.Delete(dir, recursive: true);
        }
    }
}
