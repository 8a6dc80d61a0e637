/*
 * Sends real HTTP exchanges through HttpRequests to HttpListener servers on loopback in the same
 * process. Each test allows loopback in the host's settings, starts a request, answers it by hand,
 * awaits its Exchange and then runs one frame, since a result shows on the request only after a
 * frame. The redirect tests use a second listener on another port as the foreign origin.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tamsel.Platform.Net;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Net;

public class HttpClientTransportTests
{
    [Fact]
    public async Task APostReachesALoopbackServerWithItsBodyAndHeaders()
    {
        using var listener = Listen(out int port);
        using var host = new TestHost(settings: new Dictionary<string, string> { [HttpRequests.LoopbackSetting] = "1" });
        var requests = HttpRequests.Of(host.Engine);

        // The escaped ampersand must arrive as part of the value, "a&b". Unescaped too early, it
        // would cut the query off after "a".
        var request = requests.Post($"http://127.0.0.1:{port}/v6/echo?q=a%26b", Encoding.UTF8.GetBytes("{\"a\":1}"), new Dictionary<string, string> { ["Content-Type"] = "application/json", ["X-Test"] = "yes" });
        var context = await listener.GetContextAsync();
        using (var reader = new StreamReader(context.Request.InputStream))
        {
            // Echoing all that the server saw lets one comparison cover method, query, headers and
            // body.
            string answer = $"{context.Request.HttpMethod} {context.Request.QueryString["q"]} {context.Request.ContentType} {context.Request.Headers["X-Test"]} {await reader.ReadToEndAsync()}";
            var bytes = Encoding.UTF8.GetBytes(answer);
            context.Response.StatusCode = 201;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        // The empty continuation completes even if the exchange faults or is cancelled, so a
        // failure shows up through request.Error below instead of an exception here.
        await request.Exchange!.ContinueWith(_ => { }, TaskScheduler.Default);
        host.RunFrames(1);

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal((201, "POST a&b application/json yes {\"a\":1}"), (request.StatusCode, request.Text));
    }

    [Theory]
    [InlineData("/v6/moved")]
    [InlineData("http://127.0.0.1:{other}/collect")]
    [InlineData("https://127.0.0.1:{port}/v6/moved")]
    public async Task ARedirectIsFollowedWithinTheOriginOnlyAndNeverTakesTheBodyToAnotherHost(string location)
    {
        // Only the bare path stays within the origin. The other two locations differ from it by
        // port or by scheme alone.
        bool sameOrigin = location.StartsWith('/');
        using var listener = Listen(out int port);
        using var other = Listen(out int otherPort);
        // Started before the request, so that its completion reveals any request that reaches the
        // second server.
        var reachedOther = other.GetContextAsync();
        using var host = new TestHost(settings: new Dictionary<string, string> { [HttpRequests.LoopbackSetting] = "1" });

        var request = HttpRequests.Of(host.Engine).Post($"http://127.0.0.1:{port}/v6/analytics/session", Encoding.UTF8.GetBytes("record"));
        var first = await listener.GetContextAsync();
        // 307 asks the client to repeat the same method and body, so the body really is at stake.
        first.Response.StatusCode = 307;
        // Ports are known only at run time, while InlineData takes constants, hence the
        // placeholders.
        first.Response.RedirectLocation = location.Replace("{port}", port.ToString(CultureInfo.InvariantCulture)).Replace("{other}", otherPort.ToString(CultureInfo.InvariantCulture));
        first.Response.Close();
        // A followed redirect needs a second answer, or the exchange would not finish. Otherwise
        // whichever comes first decides: a request at the other server is answered so that the
        // exchange can end, and a refused redirect ends it unaided.
        if (sameOrigin)
        {
            var moved = await listener.GetContextAsync();
            using var reader = new StreamReader(moved.Request.InputStream);
            var bytes = Encoding.UTF8.GetBytes(moved.Request.HttpMethod + " " + moved.Request.Url!.AbsolutePath + " " + await reader.ReadToEndAsync());
            await moved.Response.OutputStream.WriteAsync(bytes);
            moved.Response.Close();
        }
        else if (await Task.WhenAny(reachedOther, request.Exchange!) == reachedOther)
            (await reachedOther).Response.Close();
        await request.Exchange!.ContinueWith(_ => { }, TaskScheduler.Default);
        host.RunFrames(1);

        if (sameOrigin)
            Assert.Equal((200, "POST /v6/moved record"), (request.StatusCode, request.Text));
        else
        {
            // The https location does not point at the second listener, so for that case the error
            // text below is what shows the refusal.
            Assert.False(reachedOther.IsCompleted, "the request went on to another host");
            Assert.Contains("redirect to another origin", request.Error);
        }
    }

    [Fact]
    public async Task AFileHandedOnToAnotherHostIsFetchedWithoutTheHeadersTheRequestWasGiven()
    {
        using var listener = Listen(out int port);
        using var other = Listen(out int otherPort);
        using var host = new TestHost(settings: new Dictionary<string, string> { [HttpRequests.LoopbackSetting] = "1" });

        var request = HttpRequests.Of(host.Engine).Get($"http://127.0.0.1:{port}/video", new Dictionary<string, string> { ["X-Game-Key"] = "secret" });
        var first = await listener.GetContextAsync();
        Assert.Equal("secret", first.Request.Headers["X-Game-Key"]);
        first.Response.StatusCode = 302;
        // Only the port differs, which is enough to make it another origin. Unlike the POST above,
        // this GET is followed there.
        first.Response.RedirectLocation = $"http://127.0.0.1:{otherPort}/files/video.mp4";
        first.Response.Close();
        var handedOn = await other.GetContextAsync();
        // A missing header reads as null and is echoed as "none".
        var seen = Encoding.UTF8.GetBytes(handedOn.Request.HttpMethod + " " + handedOn.Request.Url!.AbsolutePath + " key:" + (handedOn.Request.Headers["X-Game-Key"] ?? "none"));
        await handedOn.Response.OutputStream.WriteAsync(seen);
        handedOn.Response.Close();
        await request.Exchange!.ContinueWith(_ => { }, TaskScheduler.Default);
        host.RunFrames(1);

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal((200, "GET /files/video.mp4 key:none"), (request.StatusCode, request.Text));
    }

    /// <summary>A listener started on a free loopback port.</summary>
    private static HttpListener Listen(out int port)
    {
        port = FreePort();
        var listener = new HttpListener();
        // HttpListener requires the closing slash, and the prefix then matches every path below
        // it.
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        return listener;
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose. The number can be read only after Start, and disposing
        // the probe on return frees the port for the listener.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
