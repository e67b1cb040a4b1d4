/*
 * Checks which addresses SystemUriOpener accepts, how Application.OpenUri hands an address to a
 * replaceable opener, and how Application.Quit cuts a headless run short. The opener and the quit
 * flag are static, so the class builds on RuntimeTest, which resets runtime state around a test
 * and collects the log lines read through Errors.
 */
using Parball.Runtime.Core;
using Parball.Runtime.Platform;

namespace Parball.Runtime.Tests.Platform;

public sealed class ApplicationTests : RuntimeTest
{
    /// <summary>
    /// The refused rows cover a local file, a bare path, a script scheme, an address with no
    /// scheme, and a web address with a line break inside it.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?x=1", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("market://details?id=com.parball.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    public void Only_web_and_store_addresses_go_to_the_system(string uri, bool allowed)
    {
        Assert.Equal(allowed, SystemUriOpener.CanOpen(uri));
    }

    [Fact]
    public void Open_uri_goes_to_the_injected_opener_and_a_failing_opener_is_logged()
    {
        var opened = new List<string>();
        Application.UriOpener = opened.Add;

        Application.OpenUri("market://details?id=com.parball.game");
        // The exception must end inside OpenUri: if it escaped, the next call would fail the test
        // before the log is checked.
        Application.UriOpener = _ => throw new InvalidOperationException("no browser");
        Application.OpenUri("https://example.org/");

        Assert.Equal(["market://details?id=com.parball.game"], opened);
        Assert.Contains(Errors, e => e.Contains("https://example.org/") && e.Contains("no browser"));
    }

    [Fact]
    public void Quit_ends_the_headless_run_after_the_frame_that_asked()
    {
        var host = HostWith("Menu", scene => scene.CreateEntity("Exit").AddComponent<Spy>().WhenUpdated = _ =>
        {
            if (Time.FrameCount == 3)
            {
                Application.Quit();
            }
        });

        // RunFrames returns the frames it really ran: the request comes during frame 3, that frame
        // is finished, and the other seven are dropped.
        var ran = host.RunFrames(10);

        Assert.Equal(3, ran);
        Assert.True(Application.IsQuitRequested);
        // Once quitting is requested, a further run returns false and adds no frame, so the count
        // stays at 3.
        Assert.False(host.RunUntil(() => false, 10));
        Assert.Equal(3, Time.FrameCount);
    }
}
