/*
 * Checks that WebPages.Open passes on absolute http and https addresses and refuses the other
 * samples.
 */
using Tamsel.Platform.Device;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Device;

public class WebPagesTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void OnlyAbsoluteWebAddressesReachTheOpener(string url, bool accepted)
    {
        using var host = new TestHost();
        var pages = WebPages.Of(host.Engine);
        var handed = new List<Uri>();
        // Collects the addresses in a list, so no browser is started by the test.
        pages.Opener = handed.Add;

        Assert.Equal(accepted, pages.Open(url));
        Assert.Equal(accepted ? 1 : 0, handed.Count);
        // For a refused address both lists are empty, and only the console line tells of the
        // attempt.
        Assert.Equal(handed, pages.Opened);
        Assert.Contains(accepted ? "[WebPages] open" : "[WebPages] refused", host.Console.ToString());
    }
}
