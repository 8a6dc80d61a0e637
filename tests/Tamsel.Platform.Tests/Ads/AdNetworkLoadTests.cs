/*
 * Checks how the ad network initialises, loads ads and handles its banner, using
 * AdNetworkFixture's event log and the units' states. Requests are answered only while the host
 * runs frames, so each test makes a call, advances the host and then asserts. Instant mode answers
 * on the next frame; the latency tests turn it off and advance by seconds instead.
 */
using Tamsel.Platform.Ads;

namespace Tamsel.Platform.Tests.Ads;

public class AdNetworkLoadTests
{
    [Theory]
    [InlineData(false, ConsentDialogState.DoesNotApply)]
    [InlineData(true, ConsentDialogState.Applies)]
    public void InitialisationAnswersOnTheNextFrameWithTheConsentDialogState(bool applies, ConsentDialogState expected)
    {
        using var ads = new AdNetworkFixture(initialize: false);
        ads.Network.Settings.ConsentDialogApplies = applies;
        ads.Network.Initialize();
        // The answer must not arrive inside the Initialize call itself.
        Assert.False(ads.Network.IsInitialized);

        ads.Host.RunFrames(1);
        // A repeated call on an initialised network must stay silent: the log below holds a single
        // "initialized" entry.
        ads.Network.Initialize();
        ads.Host.RunFrames(1);

        Assert.True(ads.Network.IsInitialized);
        Assert.Equal(["initialized " + expected], ads.Events);
    }

    [Fact]
    public void ALoadBeforeInitialisationFailsAndOneAfterItIsReadyOnTheNextFrame()
    {
        using var ads = new AdNetworkFixture(initialize: false);
        ads.Network.LoadInterstitial("inter");
        ads.Host.RunFrames(1);
        Assert.Equal(["interstitial load failed"], ads.Events);

        ads.Network.Initialize();
        ads.Host.RunFrames(1);
        // Drops the "initialized" entry so that the next assertion sees only the load.
        ads.Events.Clear();
        ads.Network.LoadInterstitial("inter");
        Assert.Equal(AdUnitState.Loading, ads.Network.Interstitial.State);
        ads.Host.RunFrames(1);

        Assert.Equal(["interstitial loaded"], ads.Events);
        Assert.True(ads.Network.IsInterstitialReady("inter"));
        // Readiness belongs to the ad id that was loaded, not to the interstitial unit as a whole.
        Assert.False(ads.Network.IsInterstitialReady("other"));
    }

    [Fact]
    public void WithLatencyALoadAnswersBetweenHalfAndOneAndAHalfOfIt()
    {
        using var ads = new AdNetworkFixture(instant: false);
        ads.Network.Settings.LatencySeconds = 2f;
        ads.Network.LoadRewarded("reward");

        // A latency of 2 s allows an answer between 1 s and 3 s. At 0.95 s the load must still be
        // pending; at 0.95 + 2.1 = 3.05 s it must have been answered.
        ads.Host.RunSeconds(0.95f);
        Assert.Equal(AdUnitState.Loading, ads.Network.Rewarded.State);
        ads.Host.RunSeconds(2.1f);
        Assert.Equal(["rewarded loaded"], ads.Events);
    }

    [Fact]
    public void LatencyRunsOnRealTimeEvenWhenGameTimeStands()
    {
        using var ads = new AdNetworkFixture(instant: false);
        ads.Network.Settings.LatencySeconds = 1f;
        ads.Host.Engine.Time.TimeScale = 0f;
        ads.Network.LoadInterstitial("inter");
        // The latest answer for a latency of 1 s is at 1.5 s, so 1.6 s is enough, provided the
        // wait ignores the time scale of 0.
        ads.Host.RunSeconds(1.6f);
        Assert.True(ads.Network.IsInterstitialReady("inter"));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 20)]
    public void TheFillRateDecidesWhetherLoadsBringAnAd(float fillRate, int expectedLoaded)
    {
        using var ads = new AdNetworkFixture();
        ads.Network.Settings.FillRate = fillRate;
        int loaded = 0;
        for (int i = 0; i < 20; i++)
        {
            ads.Network.LoadInterstitial("inter");
            ads.Host.RunFrames(1);
            if (ads.Network.IsInterstitialReady("inter"))
            {
                loaded++;
                // Showing and closing uses up the loaded ad, so the next round has to load a new
                // one and the count stays one per load.
                ads.Network.ShowInterstitial("inter");
                ads.Network.Close();
            }
        }
        Assert.Equal(expectedLoaded, loaded);
    }

    [Fact]
    public void AHalfFillRateFillsSomeLoadsAndNotOthers()
    {
        using var ads = new AdNetworkFixture();
        ads.Network.Settings.FillRate = 0.5f;
        for (int i = 0; i < 40; i++)
        {
            ads.Network.LoadRewarded("reward");
            ads.Host.RunFrames(1);
            if (ads.Network.IsRewardedReady("reward"))
            {
                ads.Network.ShowRewarded("reward");
                ads.Network.Close();
            }
        }
        // Half of 40 loads gives 20 expected of each outcome; the wide band from 8 to 32 leaves
        // room for the random spread.
        Assert.InRange(ads.Events.Count(e => e == "rewarded loaded"), 8, 32);
        Assert.InRange(ads.Events.Count(e => e == "rewarded load failed"), 8, 32);
    }

    [Fact]
    public void AShownBannerAllocatesNothingFrameAfterFrame()
    {
        using var ads = new AdNetworkFixture();
        ads.Network.CreateBanner("banner", BannerPosition.BottomCenter);
        ads.Network.ShowBanner();
        // Lets the load finish and first-use allocations happen before the measurement starts.
        ads.Host.RunFrames(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ads.Host.RunFrames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the zero below: a banner that was not drawn could also allocate nothing.
        Assert.True(ads.Network.Banner.IsDrawn);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheBannerLoadsShowsAtTheBottomCentreAndReportsClicks()
    {
        using var ads = new AdNetworkFixture();
        ads.Network.CreateBanner("banner", BannerPosition.BottomCenter);
        ads.Network.ShowBanner();
        Assert.False(ads.Network.Banner.IsDrawn);
        ads.Host.RunFrames(1);

        Assert.True(ads.Network.Banner.IsDrawn);
        var rect = ads.Network.Banner.Rect;
        // The banner's rectangle measures y upwards from the bottom edge, so 0 means it touches
        // the bottom of the screen.
        Assert.Equal(0f, rect.Y);
        Assert.Equal(1248f / 2f, rect.Center.X);

        // Click positions measure y downwards from the top, hence the subtraction: a banner 100
        // high would be clicked at y = 2688 - 50 = 2638.
        var pixel = new System.Numerics.Vector2(624f, 2688f - (rect.Height / 2f));
        ads.Host.Click(pixel);
        ads.Network.HideBanner();
        // The same click after hiding must add nothing, which leaves one "banner clicked" in the
        // log.
        ads.Host.Click(pixel);
        Assert.Equal(["banner loaded", "banner clicked"], ads.Events);
    }
}
