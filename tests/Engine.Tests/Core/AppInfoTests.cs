/*
 * Checks which addresses the application passes on to the system and what happens when opening
 * fails. Each test gets its own headless host, whose link opener is replaced by one that records
 * the address, so no browser is started.
 */
using Forkway.Engine.Hosting;

namespace Forkway.EngineTests.Core;

public sealed class AppInfoTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _opened = new();

    public AppInfoTests() => _host.World.Application.LinkOpener = url => { _opened.Add(url); return true; };

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("https://example.com/games?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("market://details?id=com.forkway.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void Only_web_and_store_links_are_opened(string url, bool opens)
    {
        Assert.Equal(opens, _host.World.Application.OpenUrl(url));
        // The return value alone is not enough: a refused address must never reach the opener, and
        // an accepted one must reach it once and unchanged.
        Assert.Equal(opens ? [url] : [], _opened);
    }

    [Fact]
    public void A_failing_opener_is_logged_not_thrown()
    {
        var warnings = new List<string>();
        _host.World.Log.MessageReceived += e => warnings.Add(e.Message);
        _host.World.Application.LinkOpener = _ => throw new InvalidOperationException("no browser");

        Assert.False(_host.World.Application.OpenUrl("https://example.com"));
        // A null address must give false like any other refused one, without an exception.
        Assert.False(_host.World.Application.OpenUrl(null!));
        Assert.Contains(warnings, w => w.Contains("no browser"));
    }
}
