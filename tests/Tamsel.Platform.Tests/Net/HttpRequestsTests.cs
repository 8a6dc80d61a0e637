/*
 * Checks how HttpRequests accepts, refuses, times out and settles requests, with a fake transport
 * in place of the network. Start builds the host, its requests and the transport; a test then
 * scripts replies and advances the host to let them take effect. Refusals, offline mode and
 * quitting settle a request without a frame, and the tests check that by running none.
 */
using System.Text;
using Tamsel.Platform.Net;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Net;

public class HttpRequestsTests
{
    /// <summary>
    /// The transport is swapped before the caller can send anything. The caller owns the host and
    /// must dispose it.
    /// </summary>
    private static (TestHost Host, HttpRequests Requests, FakeHttpTransport Transport) Start(Dictionary<string, string>? settings = null)
    {
        var host = new TestHost(settings: settings);
        var requests = HttpRequests.Of(host.Engine);
        var transport = new FakeHttpTransport();
        requests.Transport = transport;
        return (host, requests, transport);
    }

    [Fact]
    public void AnAnswerBecomesVisibleOnlyInTheNextFrame()
    {
        var (host, requests, transport) = Start();
        using var _ = host;
        var request = requests.Post("https://api.test/v6/x", Encoding.UTF8.GetBytes("{}"), new Dictionary<string, string> { ["Content-Type"] = "application/json" });

        transport.Reply(transport.Sent.Single(), 200, "ok");
        // The reply has already been given, yet the request must not change in the middle of a
        // frame.
        Assert.False(request.IsDone);
        host.RunFrames(1);

        Assert.True(request.Succeeded);
        Assert.Equal((200, "ok"), (request.StatusCode, request.Text));
        // The header was given as "Content-Type", so finding it in lower case shows that the
        // lookup ignores case.
        Assert.Equal(("POST", "{}", "application/json"), (request.Method, Encoding.UTF8.GetString(request.Body!), request.Headers["content-type"]));
        Assert.Equal(0, requests.PendingCount);
    }

    [Fact]
    public void FailuresCarryTheirReason()
    {
        var (host, requests, transport) = Start();
        using var _ = host;
        var serverError = requests.Get("https://api.test/a");
        var broken = requests.Get("https://api.test/b");
        var silent = requests.Get("https://api.test/c");
        // Set after the requests were sent, the limit still applies to the silent one.
        requests.TimeoutSeconds = 1f;

        transport.Reply(serverError, 500, "boom");
        transport.Fail(broken, "connection refused");
        host.RunFrames(1);
        Assert.Equal(("HTTP 500", 500, "boom"), (serverError.Error, serverError.StatusCode, serverError.Text));
        // Without an answer there is no status or text, whereas the HTTP 500 above keeps both
        // beside its error.
        Assert.Equal(("connection refused", 0, null), (broken.Error, broken.StatusCode, broken.Text));
        Assert.False(silent.IsDone);

        // One frame stayed below the 1 s limit; another 1.1 s surely passes it.
        host.RunSeconds(1.1f);
        Assert.True(silent.IsDone);
        Assert.StartsWith("timed out after 1 s", silent.Error);
    }

    [Theory]
    [InlineData("https://api.test/v6/x", false, true)]
    [InlineData("http://api.test/v6/x", true, false)]
    [InlineData("http://127.0.0.1:5000/v6/x", false, false)]
    [InlineData("http://127.0.0.1:5000/v6/x", true, true)]
    [InlineData("ftp://api.test/x", true, false)]
    [InlineData("api.test/x", true, false)]
    public void OnlyHttpsLeavesTheMachineAndPlainHttpOnlyToLoopbackWhenAllowed(string url, bool loopbackAllowed, bool sent)
    {
        var settings = loopbackAllowed ? new Dictionary<string, string> { [HttpRequests.LoopbackSetting] = "1" } : null;
        var (host, requests, transport) = Start(settings);
        using var _ = host;

        var request = requests.Get(url);

        Assert.Equal(sent, transport.Sent.Count == 1);
        // A refused request is done when Get returns, while a sent one still waits for its reply.
        Assert.Equal(!sent, request.IsDone);
        if (!sent)
            Assert.StartsWith("refused", request.Error);
    }

    [Fact]
    public void OfflineFailsEveryRequestAtOnceWithoutSendingIt()
    {
        var (host, requests, transport) = Start(new Dictionary<string, string> { [HttpRequests.OfflineSetting] = "1" });
        using var _ = host;

        var request = requests.Post("https://api.test/x", [1]);

        Assert.True(request.IsDone);
        Assert.Equal(HttpRequests.OfflineError, request.Error);
        Assert.Empty(transport.Sent);
    }

    [Fact]
    public void QuitSettlesWhatIsPending()
    {
        // There is no using here, because the test quits the engine itself and disposes the host
        // last.
        var (host, requests, _) = Start();
        var request = requests.Get("https://api.test/x");

        host.Engine.Quit();

        Assert.True(request.IsDone);
        Assert.StartsWith("cancelled", request.Error);
        host.Dispose();
    }
}
