/*
 * Checks which links may be opened and how an app's quit and keep-awake requests are held. On a
 * headless host links are recorded instead of opened, so tests read LinkOpener.Requests to see
 * what was decided.
 */
using SignalGreen.Platform.Packages;

namespace SignalGreen.PlatformTests.Packages;

public class LinkAndAppTests
{
    [Theory]
    [InlineData("market://details?id=com.example.game")]
    [InlineData("ftp://example.com/file")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("https://example.com; rm -rf ~")]
    public void LinkOpener_RefusesAnythingButWebLinks(string url)
    {
        using var host = Hosts.Start(() => { });
        Assert.False(LinkOpener.Open(url));
        Assert.Equal(1, host.Warnings("only http and https links are opened"));
        // A refused link is recorded too, neither accepted nor opened. The scheme alone is not
        // enough: the last case begins with https but is still refused.
        Assert.Equal(new LinkRequest(url, false, false), Assert.Single(LinkOpener.Requests));
    }

    [Fact]
    public void LinkOpener_Headless_RecordsWebLinksWithoutOpeningThem()
    {
        using var host = Hosts.Start(() => { });
        Assert.True(LinkOpener.Open("https://example.com/store?id=1&x=2"));
        Assert.True(LinkOpener.Open("http://example.com/"));
        Assert.Equal(new[] { true, true }, LinkOpener.Requests.Select(r => r.Accepted));
        // Accepted and Opened are separate answers: the link passed the check, but nothing was
        // launched.
        Assert.All(LinkOpener.Requests, r => Assert.False(r.Opened));
    }

    [Fact]
    public void AppControl_Quit_EndsTheRun_AndKeepAwakeIsRemembered()
    {
        using var host = Hosts.Start(() => { });
        Assert.False(AppControl.KeepAwake);
        AppControl.KeepAwake = true;
        Assert.True(AppControl.KeepAwake);
        AppControl.Quit();
        // Quit leaves a request on the engine, which the test can read while the host still
        // exists.
        Assert.True(host.Engine.QuitRequested);
    }
}
