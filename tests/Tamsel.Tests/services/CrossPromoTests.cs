/*
 * Checks the cross-promotion box from its ad request through the video download to display, tap
 * and hiding, along with its retries and the player's consent. The fake transport either answers
 * by itself through the responder set in WithAnswers or, in a plain ServicesScene, leaves requests
 * open until a test replies. The box requests an ad in the first frames, prepares the video and
 * waits off screen at HIDDEN_POSITION until Show is called. The tests therefore run frames after
 * each step and then compare the requests sent with the box's position.
 */
using Tamsel.Ovrel;
using Tamsel.Platform.Device;
using Tamsel.Platform.Net;
using Tamsel.Platform.Testing;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Services;

public class CrossPromoTests
{
    /// <summary>
    /// The dot segments and the .exe name give the storage test something to catch if any part of
    /// the address found its way into the local path.
    /// </summary>
    private const string VideoUrl = "https://cdn.test/videos/../../evil.exe";
    private static readonly string AdAnswer =
        "{\"data\":{\"game_key\":\"other game\",\"game_id\":7,\"video_id\":9,\"device_id\":11,\"link\":\"https://store.test/other\",\"video\":\"" + VideoUrl + "\",\"name\":\"Other Game\"}}";

    private static string Query(HttpRequest request) => request.Url.Query;

    /// <summary>
    /// Builds a scene whose ad server answers at once: a null adAnswer becomes a 503, any other
    /// text a 200 with that body. The video host always delivers videoBytes, and null from the last
    /// arm means that no answer is given for other addresses.
    /// </summary>
    private static ServicesScene WithAnswers(string? adAnswer, string videoBytes = "VIDEO", string gameKey = ServicesScene.GAME_KEY)
    {
        var scene = new ServicesScene(gameKey);
        scene.Transport.Responder = request => request.Url.AbsolutePath switch
        {
            "/v6/ads/request" => adAnswer is null ? FakeHttpTransport.Text(503, "") : FakeHttpTransport.Text(200, adAnswer),
            "/v6/ads/display" or "/v6/ads/click" => FakeHttpTransport.Text(200, "{}"),
            _ when request.Url.Host == "cdn.test" => FakeHttpTransport.Text(200, videoBytes),
            _ => null,
        };
        return scene;
    }

    [Fact]
    public void AShownBoxReportsItsDisplayWithTheAdvertisementsKeysAndATapOpensItsPage()
    {
        using var scene = WithAnswers(AdAnswer);
        var box = scene.CrossPromo;
        Assert.Equal(Ads.HIDDEN_POSITION, box.button!.Transform.LocalPosition);

        scene.Host.RunFrames(3);
        Assert.StartsWith("?&game_key=", Query(scene.SentTo("ads/request").Single()));
        Assert.Equal(("Other Game", true), (box.nameGame!.Value, box.videoPlayer.IsPrepared));
        // The ad and its video are ready, yet the box stays hidden until Show.
        Assert.Equal(Ads.HIDDEN_POSITION, box.button.Transform.LocalPosition);

        box.Show();
        scene.Host.RunFrames(1);
        Assert.Equal(System.Numerics.Vector3.Zero, box.button.Transform.LocalPosition);
        Assert.True(box.videoPlayer.IsPlaying);
        // The ads_ keys come from the advertisement and the game_key after them from this game.
        // The space in "other game" must be escaped as %20.
        Assert.StartsWith("?&ads_game_key=other%20game&ads_game_id=7&ads_device_id=11&ads_video_id=9&game_key=", Query(scene.SentTo("ads/display").Single()));

        box.button.OnClick.Invoke();
        Assert.Single(scene.SentTo("ads/click"));
        Assert.Equal(["https://store.test/other"], WebPages.Of(scene.Host.Engine).Opened.Select(u => u.AbsoluteUri));

        box.Hide();
        Assert.Equal(Ads.HIDDEN_POSITION, box.button.Transform.LocalPosition);
        // Hiding asks for the next advertisement straight away, which makes the second request.
        Assert.Equal(2, scene.SentTo("ads/request").Count());
    }

    /// <summary>
    /// With both refused, the message names analytics, so that consent is checked first.
    /// </summary>
    [Theory]
    [InlineData(false, true, "analytics")]
    [InlineData(true, false, "advertising")]
    [InlineData(false, false, "analytics")]
    public void WithAnalyticsOrAdvertisingRefusedTheBoxSendsNothingThatCarriesTheDevicesKeys(bool analytics, bool ads, string refused)
    {
        // The first half refuses before the first frame. The 11 s span two retry pauses, yet
        // nothing is sent and the message appears once, not at each attempt.
        using (var refusedFromStart = WithAnswers(AdAnswer))
        {
            refusedFromStart.Data.SetGdprAnalytics(analytics);
            refusedFromStart.Data.SetGdprAds(ads);
            refusedFromStart.Host.RunFrames(3);
            refusedFromStart.Host.RunSeconds(11f);
            Assert.Empty(refusedFromStart.Transport.Sent);
            string notSent = "[CROSSPROMO] request not sent: the player refused " + refused;
            Assert.Single(refusedFromStart.Host.Console.ToString().Split('\n'), line => line.Contains(notSent, StringComparison.Ordinal));

            refusedFromStart.Data.SetGdprAnalytics(true);
            refusedFromStart.Data.SetGdprAds(true);
            // The retry keeps running while consent is missing, so one five-second pause after it
            // is given the request goes out.
            refusedFromStart.Host.RunSeconds(5.1f);
            Assert.Single(refusedFromStart.SentTo("ads/request"));
        }

        // The second half refuses after an ad has loaded: showing, tapping and hiding must then
        // add no display, click or new ad request. The video download is filtered out of the
        // comparison.
        using var refusedLater = WithAnswers(AdAnswer);
        refusedLater.Host.RunFrames(3);
        refusedLater.Data.SetGdprAnalytics(analytics);
        refusedLater.Data.SetGdprAds(ads);
        refusedLater.CrossPromo.Show();
        refusedLater.Host.RunFrames(1);
        refusedLater.CrossPromo.button!.OnClick.Invoke();
        refusedLater.CrossPromo.Hide();

        Assert.Equal(["/v6/ads/request"], refusedLater.Transport.Sent.Where(r => r.Url.Host != "cdn.test").Select(r => r.Url.AbsolutePath));
        Assert.Contains("[CROSSPROMO] display not sent: the player refused " + refused, refusedLater.Host.Console.ToString());
    }

    [Fact]
    public void TheVideoIsKeptUnderAFixedNameInTheDataDirectory()
    {
        using var scene = WithAnswers(AdAnswer, videoBytes: "frames");
        scene.Host.RunFrames(3);

        string path = scene.CrossPromo.videoPlayer.FilePath!;
        Assert.Equal(Path.Combine(scene.Host.DataDirectory, PromoVideo.FOLDER, PromoVideo.FILE_NAME), path);
        Assert.Equal("frames", File.ReadAllText(path));
        // Exactly one file may be left in the folder, so a leftover temporary file would fail too.
        Assert.Equal([PromoVideo.FILE_NAME], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    /// <summary>
    /// Covers three kinds of failure: a 503, a body that does not parse, and valid JSON without an
    /// advertisement.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"data\":null}")]
    public void AFailedRequestIsRetriedEveryFiveSeconds(string? answer)
    {
        using var scene = WithAnswers(answer);
        scene.Host.RunFrames(2);
        Assert.Single(scene.SentTo("ads/request"));

        // The pause runs from the failed request: after 4.9 s nothing new is sent, at about 5.1 s
        // the second request has gone out, and 5 s later the third.
        scene.Host.RunSeconds(4.9f);
        Assert.Single(scene.SentTo("ads/request"));
        scene.Host.RunSeconds(0.2f);
        Assert.Equal(2, scene.SentTo("ads/request").Count());
        scene.Host.RunSeconds(5f);
        Assert.Equal(3, scene.SentTo("ads/request").Count());
        Assert.Null(scene.CrossPromo.ad);
    }

    [Fact]
    public void EachAskerHearsTheAnswerToItsOwnRequest()
    {
        using var scene = WithAnswers(AdAnswer);
        scene.Host.RunFrames(1);
        var (first, second) = (new List<string?>(), new List<string?>());

        // If this handler stayed registered after its answer, the second request would call it
        // again and the first list would hold two names.
        scene.CrossPromo.utilsAds!.RequestAd(ad => first.Add(ad?.name));
        scene.Host.RunFrames(3);
        scene.CrossPromo.utilsAds.RequestAd(ad => second.Add(ad?.name));
        scene.Host.RunFrames(3);

        Assert.Equal(["Other Game"], first);
        Assert.Equal(["Other Game"], second);
    }

    [Fact]
    public void ASecondRequestWhileOneIsPendingSendsNothing()
    {
        // Without a responder the box's own request from the first frame stays open, so the call
        // below meets a pending one.
        using var scene = new ServicesScene();
        scene.Host.RunFrames(1);

        scene.CrossPromo.RequestAd();
        scene.Host.RunFrames(1);

        Assert.Single(scene.SentTo("ads/request"));
    }

    [Fact]
    public void WithoutAGameKeyNothingIsRequestedOrRetried()
    {
        // A null answer would be a 503 and bring retries, so 11 s without any request shows that
        // none was even tried.
        using var scene = WithAnswers(null, gameKey: "");
        scene.Host.RunSeconds(11f);

        Assert.Empty(scene.Transport.Sent);
    }

    /// <summary>
    /// The replies are given by hand to fix the order: the ad arrives, Show waits for the video,
    /// Hide comes first, and only then does the video arrive. It is still prepared, but the earlier
    /// Show must not take effect or report a display.
    /// </summary>
    [Fact]
    public void HidingBeforeTheVideoIsPreparedCancelsTheShowing()
    {
        using var scene = new ServicesScene();
        scene.Host.RunFrames(1);
        scene.Transport.Reply(scene.SentTo("ads/request").Single(), 200, AdAnswer);
        scene.Host.RunFrames(1);
        var video = scene.Transport.Sent.Single(r => r.Url.Host == "cdn.test");

        scene.CrossPromo.Show();
        scene.Host.RunFrames(2);
        Assert.Equal(Ads.HIDDEN_POSITION, scene.CrossPromo.button!.Transform.LocalPosition);
        scene.CrossPromo.Hide();
        scene.Transport.Reply(video, 200, "VIDEO");
        scene.Host.RunFrames(2);

        Assert.True(scene.CrossPromo.videoPlayer.IsPrepared);
        Assert.Equal(Ads.HIDDEN_POSITION, scene.CrossPromo.button.Transform.LocalPosition);
        Assert.Empty(scene.SentTo("ads/display"));
    }

    [Fact]
    public void AVideoOrPageOutsideTheWebIsNeitherFetchedNorOpened()
    {
        // Swaps both addresses for schemes other than http and https, leaving the rest of the
        // answer valid.
        using var scene = WithAnswers(AdAnswer.Replace(VideoUrl, "file:///etc/passwd").Replace("https://store.test/other", "javascript:alert(1)"));
        scene.Host.RunFrames(3);

        scene.CrossPromo.Show();
        scene.Host.RunFrames(1);
        scene.CrossPromo.button!.OnClick.Invoke();

        Assert.False(scene.CrossPromo.videoPlayer.IsPrepared);
        Assert.DoesNotContain(scene.Transport.Sent, r => r.Url.Scheme == "file");
        Assert.Empty(WebPages.Of(scene.Host.Engine).Opened);
        // The tap is still reported, although no page opens.
        Assert.Single(scene.SentTo("ads/click"));
    }
}
