/*
 * Checks how the request manager builds addresses, hands results to callbacks and masks
 * identifiers in the log. Requests that pass its rules reach the scene's transport, where a test
 * replies, fails them or leaves them unanswered. Running frames then carries each result to its
 * callback, with null standing for any failure. Requests refused for their API base or by offline
 * mode never reach the transport, but still report null on a later frame.
 */
using Tamsel.Ovrel;
using Tamsel.Platform.Device;
using Tamsel.Platform.Net;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Services;

public class RequestChannelTests
{
    [Fact]
    public void QueryValuesAreEncodedAndFollowedByTheIdentificationKeys()
    {
        // The key holds characters that have a meaning in a query. Left unencoded, its ampersand
        // would end the value after "a" and start a new parameter, just as the forged value below
        // would add a second device_key.
        using var scene = new ServicesScene(gameKey: "a&b=c d");
        scene.Data.SetAdvertisingId("ad/id");
        string device = DeviceFacts.Of(scene.Host.Engine).UniqueIdentifier;
        string version = DeviceFacts.Of(scene.Host.Engine).ApplicationVersion;

        string url = scene.Requests.GetUrl("ads/display", [new("ads_game_key", "x&device_key=forged")]);

        // Fixes the order as well as the encoding: the caller's parameters come first, then the
        // identification keys. Each parameter, the first included, is preceded by an ampersand,
        // hence "?&", and an empty game_ab_testing is still sent.
        Assert.Equal(
            $"https://games.test/v6/ads/display?&ads_game_key=x%26device_key%3Dforged&game_key=a%26b%3Dc%20d&game_version={Uri.EscapeDataString(version)}&game_ab_testing=&device_platform=2&device_key={device}&device_advertising_id=ad%2Fid",
            url);
        Assert.Equal("https://games.test/v6/analytics/session", scene.Requests.GetUrlEmpty(AnalyticsManager.SESSION_PATH));
    }

    [Fact]
    public void AtMostOneCompletionIsHandedPerFrameAndFailuresHearNull()
    {
        using var scene = new ServicesScene();
        var heard = new List<string?>();
        var first = scene.Requests.SendGet("https://games.test/v6/a", heard.Add)!;
        var second = scene.Requests.SendGet("https://games.test/v6/b", heard.Add)!;
        // Both results are ready before any frame runs, so their arrival on separate frames comes
        // from the request manager's limit and not from a slow transport.
        scene.Transport.Reply(first, 200, "one");
        scene.Transport.Fail(second, "connection reset");

        scene.Host.RunFrames(1);
        Assert.Equal(["one"], heard);
        scene.Host.RunFrames(1);

        // The callback learns only that the request failed; the reason goes to the log.
        Assert.Equal(["one", null], heard);
        Assert.Contains("[REQUEST][GET][ERROR] https://games.test/v6/b connection reset", scene.Host.Console.ToString());
    }

    [Fact]
    public void TheLogNeverHoldsTheGameKeyOrTheDeviceIdentifiers()
    {
        using var scene = new ServicesScene();
        scene.Data.SetAdvertisingId("advertising-7");
        scene.Host.RunFrames(1);
        var request = scene.Requests.SendGet(scene.Requests.GetUrl("ads/request", []), null)!;
        scene.Transport.Fail(request, "down");
        scene.Host.Engine.SetApplicationPaused(true);
        scene.Host.RunFrames(3);

        string log = scene.Host.Console.ToString();
        // These two checks show that requests were logged and the key masked, so the absence
        // checks below cannot pass merely because the log is empty.
        Assert.Contains("[REQUEST][POST] https://games.test/v6/analytics/session = ", log);
        Assert.Contains("game_key=***", log);
        Assert.DoesNotContain(ServicesScene.GAME_KEY, log);
        Assert.DoesNotContain(DeviceFacts.Of(scene.Host.Engine).UniqueIdentifier, log);
        Assert.DoesNotContain("advertising-7", log);
    }

    /// <summary>
    /// Plain http, another scheme and an empty base are all refused. The last two rows use the same
    /// loopback address and differ only in the setting that allows it.
    /// </summary>
    [Theory]
    [InlineData("http://games.test/v", false, false)]
    [InlineData("ftp://games.test/v", false, false)]
    [InlineData("", false, false)]
    [InlineData("http://127.0.0.1:9/v", false, false)]
    [InlineData("http://127.0.0.1:9/v", true, true)]
    public void OnlyAnAllowedApiBaseIsUsed(string apiBase, bool loopbackAllowed, bool sent)
    {
        var settings = new Dictionary<string, string> { [RequestManager.API_BASE_SETTING] = apiBase };
        if (loopbackAllowed)
            settings[HttpRequests.LoopbackSetting] = "1";
        using var scene = new ServicesScene(settings: settings);
        var heard = new List<string?>();

        scene.Requests.SendGet(scene.Requests.GetUrl("ads/request", []), heard.Add);
        scene.Host.RunFrames(1);

        Assert.Equal(sent, scene.Transport.Sent.Count > 0);
        if (!sent)
        {
            // A refused request still completes, so a caller waiting for its callback is not left
            // hanging.
            Assert.Equal([null], heard);
            Assert.Contains("requests to the games API are not sent", scene.Host.Console.ToString());
        }
    }

    [Fact]
    public void UnsentRequestsEachReachTheirOwnCallbackOnTheNextFrame()
    {
        using var scene = new ServicesScene(settings: new Dictionary<string, string> { [RequestManager.API_BASE_SETTING] = "" });
        var (first, second) = (new List<string?>(), new List<string?>());
        // Held in variables so that the same delegate instance goes with two requests: sharing a
        // callback must still give one call per request.
        Action<string?> toFirst = first.Add, toSecond = second.Add;

        string url = scene.Requests.GetUrl("ads/request", []);
        scene.Requests.SendGet(url, toFirst);
        scene.Requests.SendGet(url, toFirst);
        scene.Requests.SendPost(url, "{}", toSecond);
        // The callback must not run inside SendGet, even though the outcome is already known
        // there.
        Assert.Empty(first);
        scene.Host.RunFrames(1);
        // All three unsent requests are reported in one frame, unlike results from the transport,
        // which are handed over one per frame.
        Assert.Equal([null, null], first);
        Assert.Equal([null], second);

        scene.Requests.SendGet(url, toFirst);
        scene.Host.RunFrames(1);
        // Earlier refusals must not be reported again: the first list grows from two nulls to
        // three and the second stays at one.
        Assert.Equal([null, null, null], first);
        Assert.Equal([null], second);
        Assert.Empty(scene.Transport.Sent);
    }

    [Fact]
    public void OfflineRequestsFailAndReachTheirCallback()
    {
        using var scene = new ServicesScene(settings: new Dictionary<string, string> { [HttpRequests.OfflineSetting] = "1" });
        var heard = new List<string?>();

        scene.Requests.SendGet("https://games.test/v6/a", heard.Add);
        scene.Host.RunFrames(1);

        Assert.Equal([null], heard);
        // Offline mode stops the request before the transport, though its address would otherwise
        // be accepted.
        Assert.Empty(scene.Transport.Sent);
        Assert.Contains(HttpRequests.OfflineError, scene.Host.Console.ToString());
    }

    [Fact]
    public void ATimedOutRequestReachesItsCallbackWithNull()
    {
        using var scene = new ServicesScene();
        HttpRequests.Of(scene.Host.Engine).TimeoutSeconds = 2f;
        var heard = new List<string?>();

        scene.Requests.SendGet("https://games.test/v6/a", heard.Add);
        // The transport never replies here. The checks at 1.9 and 2.1 seconds stand on either side
        // of the 2 second limit.
        scene.Host.RunSeconds(1.9f);
        Assert.Empty(heard);
        scene.Host.RunSeconds(0.2f);

        Assert.Equal([null], heard);
    }

    [Fact]
    public void TheDevicesAdvertisingIdentifierIsStoredAtStart()
    {
        using var scene = new ServicesScene();
        // Has to be set before the first frame, since the identifier is picked up at start.
        DeviceFacts.Of(scene.Host.Engine).AdvertisingIdentifier = "ad-123";

        scene.Host.RunFrames(1);

        Assert.Equal("ad-123", scene.Requests.GetDeviceAdvertisingId());
    }
}
