/*
 * Checks AdsManager against the simulated ad network: when interstitials, rewarded ads and the
 * banner show, what the callers' callbacks hear, and how failed loads are retried. Most tests run
 * a whole game through GameHost, steer the network with Ads.Settings (fill rate, display failures,
 * latency, consent dialog) and move time on by frames or seconds. Ads load and timers run only as
 * the host advances, so nearly every test runs a few frames before asking for an ad. The last two
 * tests build a bare KelManager tree by hand to leave parts of the configuration empty.
 */
using Tamsel.Ovrel;
using Tamsel.Platform.Ads;
using Tamsel.Platform.Device;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Ui;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Services;

public class AdsManagerTests
{
    /// <summary>
    /// Walks through the whole life of an interstitial: the first tap on Play passes without an ad,
    /// the way back falls inside the 5 s interval, and the next tap on Play after it shows the ad.
    /// The move to Playing is the continuation, so the state stays Home, with time stopped, until
    /// the ad is closed.
    /// </summary>
    [Fact]
    public void TheFirstOpportunityNeverShowsTheIntervalHoldsAndAfterItTheContinuationRunsOnClose()
    {
        using var game = new GameHost().WithInstantAds();
        game.Services.kelConfig.InterstitialInterval = 5f;
        game.Host.RunFrames(3);
        var home = game.Game.menuHome!;
        Assert.True(game.Ads.IsInterstitialReady(game.Services.kelConfig.AndroidInterstitial));

        game.Click(home.bPlay!);
        Assert.Equal(Game.States.Playing, game.Game.state);
        game.Click(game.Game.menuGame!.bBack!);
        Assert.Equal(Game.States.Home, game.Game.state);
        Assert.False(game.Ads.Overlay.IsShowing);

        // Waits out the full interval, so that the next tap is allowed an ad.
        game.Host.RunSeconds(5f);
        game.Click(home.bPlay!);
        Assert.True(game.Ads.Overlay.IsShowing);
        Assert.Equal(Game.States.Home, game.Game.state);
        Assert.Equal(0f, game.Host.Engine.Time.EffectiveTimeScale);

        game.Ads.WatchToEnd();
        game.Host.RunFrames(1);
        game.Host.Click(Canvas.ReferenceToScreen(AdOverlay.CloseButtonRect, game.Host.Engine.Screen).Center);

        Assert.False(game.Ads.Overlay.IsShowing);
        Assert.Equal(Game.States.Playing, game.Game.state);
        Assert.Equal(1f, game.Host.Engine.Time.EffectiveTimeScale);
        Assert.Equal(1, game.Services.dataManager!.GetInterstitialsNb());
        Assert.Equal(1, game.Services.analyticsManager!.GetSession().events.GetValueOrDefault("interstitial_show"));

        // A layer that has just closed swallows taps for a moment, so the back button can be
        // pressed only after the guard has passed.
        game.Host.RunSeconds(UiSystem.ClosedLayerGuardSeconds);
        game.Click(game.Game.menuGame.bBack!);
        Assert.Equal(Game.States.Home, game.Game.state);
        // The shown ad started the 5 s pause again, which is also why going back showed nothing.
        // The lower bound allows for the time run since.
        Assert.InRange(game.AdsManager.DelayInterstitial, 4.5f, 5f);
    }

    /// <summary>
    /// The return value says whether an ad opened, not whether the continuation ran. The first two
    /// calls return false and run it at once (1, then 2); the third returns true and holds it until
    /// Close (3).
    /// </summary>
    [Fact]
    public void ForceIgnoresThePauseButNotTheFirstOpportunity()
    {
        using var game = new GameHost().WithInstantAds();
        game.Host.RunFrames(3);
        int runs = 0;
        Assert.False(game.AdsManager.ShowInterstitial(() => runs++, -1f, force: true));
        Assert.Equal(1, runs);
        Assert.False(game.AdsManager.ShowInterstitial(() => runs++, -1f, force: false));
        Assert.True(game.AdsManager.ShowInterstitial(() => runs++, -1f, force: true));
        Assert.Equal(2, runs);
        game.Ads.Close();
        Assert.Equal(3, runs);
    }

    [Fact]
    public void AnInterstitialThatFailsToDisplayRunsNothingAndTheButtonTriesAgain()
    {
        using var game = new GameHost().WithInstantAds();
        game.Services.kelConfig.InterstitialInterval = 0f;
        game.Host.RunFrames(3);
        var play = game.Game.menuHome!.bPlay!;
        // Uses up the first opportunity, which never shows an ad, so that the tap below really
        // reaches the failing display.
        game.AdsManager.ShowInterstitial(() => { });
        game.Ads.Settings.DisplayFailureRate = 1f;

        game.Click(play);
        // The continuation is dropped when the display fails, so the player stays on Home and has
        // to tap again.
        Assert.Equal(Game.States.Home, game.Game.state);
        Assert.False(game.Ads.Overlay.IsShowing);
        Assert.Equal(0, game.Services.dataManager!.GetInterstitialsNb());

        game.Ads.Settings.DisplayFailureRate = 0f;
        // Gives the network a frame to have another ad ready before the second tap.
        game.Host.RunFrames(1);
        game.Click(play);
        Assert.True(game.Ads.Overlay.IsShowing);
        game.Ads.Close();
        Assert.Equal(Game.States.Playing, game.Game.state);
    }

    /// <summary>
    /// Both rows expect exactly one answer, given on closing: true if the ad was watched to its
    /// end, false if it was closed early. Watching alone answers nothing yet.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRewardHandlerHearsWhetherTheAdWasWatchedAfterItCloses(bool watched)
    {
        using var game = new GameHost().WithInstantAds();
        game.Host.RunFrames(3);
        var answers = new List<bool>();
        Assert.True(game.AdsManager.IsRewardBasedVideo());

        Assert.True(game.AdsManager.ShowRewarded(answers.Add));
        Assert.True(game.AdsManager.rewardedVisible);
        if (watched)
            game.Ads.WatchToEnd();
        Assert.Empty(answers);
        game.Ads.Close();

        Assert.Equal([watched], answers);
        Assert.False(game.AdsManager.rewardedVisible);
        // A rewarded ad counts as shown even when the player closes it early, so the count is 1 in
        // both rows.
        Assert.Equal(1, game.Services.dataManager!.GetRewardedsNb());
        Assert.Equal(1, game.Services.analyticsManager!.GetSession().events.GetValueOrDefault("rewarded_show"));
        game.Host.RunFrames(1);
        Assert.True(game.AdsManager.IsRewardBasedVideo());
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void ASecondQuickTapOnTheClosedAdsXOpensNothingBeneathIt(AdFormat format)
    {
        using var game = new GameHost().WithInstantAds();
        game.Host.RunFrames(3);
        var settings = game.Services.settingManager!.SceneObject;
        var x = Canvas.ReferenceToScreen(AdOverlay.CloseButtonRect, game.Host.Engine.Screen).Center;
        // Proves the setup: the ad's X lies right over the settings button of the home menu, so a
        // tap that fell through would open the settings.
        Assert.Same(game.Game.menuHome!.bSetting!.GetComponent<Image>(), UiSystem.Of(game.Host.Engine).Raycast(x));
        if (format == AdFormat.Rewarded)
            Assert.True(game.AdsManager.ShowRewarded(_ => { }));
        else
        {
            // The first call is spent on the opportunity that never shows; force then gets past
            // the pause that follows it.
            game.AdsManager.ShowInterstitial(() => { });
            Assert.True(game.AdsManager.ShowInterstitial(() => { }, -1f, force: true));
        }
        game.Ads.WatchToEnd();
        game.Host.RunFrames(1);

        game.Host.Click(x);
        Assert.False(game.Ads.Overlay.IsShowing);
        // 0.15 s stands for a quick double tap and falls within the guard time, so the second tap
        // must not reach the settings button.
        game.Host.RunSeconds(0.15f);
        game.Host.Click(x);
        Assert.False(settings.ActiveSelf);

        // Once the guard has run out, the same point opens the settings, which shows that the tap
        // was held back by time and not by a lasting block.
        game.Host.RunSeconds(UiSystem.ClosedLayerGuardSeconds);
        game.Host.Click(x);
        Assert.True(settings.ActiveSelf);
    }

    [Fact]
    public void TheAdScreenAndTheBannerSpeakThePlayersLanguageAndFollowASwitchAtOnce()
    {
        using var game = new GameHost().WithInstantAds();
        // Set before the first frames, so the banner and the ad screen are built in French from
        // the start.
        game.Services.dataManager!.SetLanguage("FR");
        game.Host.RunFrames(3);
        Assert.True(game.AdsManager.ShowRewarded(_ => { }));
        game.Host.RunFrames(1);

        Assert.Equal(["Publicité - Stand-in Ads", "Publicité", "Stand-in Ads", "Exemple de publicité", "Récompense dans 5 s", "X"], DrawnAdTexts(game));

        // The switch comes while the ad is open; one frame later every text must have changed, and
        // the countdown still reads 5 s.
        game.Services.dataManager.SetLanguage("EN");
        game.Host.RunFrames(1);
        Assert.Equal(["Advertisement - Stand-in Ads", "Advertisement", "Stand-in Ads", "Sample advertisement", "Reward in 5 s", "X"], DrawnAdTexts(game));
    }

    /// <summary>
    /// The two failures differ for the caller: with no ad loaded the handler hears false at once,
    /// but when a loaded ad fails to display it hears nothing, so the list still holds a single
    /// false.
    /// </summary>
    [Fact]
    public void ARewardedRequestWithNothingReadyAnswersFalseAtOnceAndADisplayFailureAnswersNothing()
    {
        using var game = new GameHost().WithInstantAds();
        game.Ads.Settings.FillRate = 0f;
        game.Host.RunFrames(3);
        var answers = new List<bool>();
        Assert.False(game.AdsManager.ShowRewarded(answers.Add));
        Assert.Equal([false], answers);

        game.Ads.Settings.FillRate = 1f;
        game.Ads.Settings.DisplayFailureRate = 1f;
        // Slightly more than the two-second retry pause, so that a rewarded ad has loaded by now.
        game.Host.RunSeconds(2.2f);
        Assert.True(game.AdsManager.IsRewardBasedVideo());
        game.AdsManager.ShowRewarded(answers.Add);
        game.Host.RunFrames(5);
        Assert.Equal([false], answers);
        Assert.Equal(0, game.Services.dataManager!.GetRewardedsNb());
    }

    [Fact]
    public void AFailedLoadIsRetriedTwoSecondsLater()
    {
        using var game = new GameHost().WithInstantAds();
        game.Ads.Settings.FillRate = 0f;
        game.Host.RunFrames(3);
        Assert.Equal(AdUnitState.Empty, game.Ads.Interstitial.State);

        game.Ads.Settings.FillRate = 1f;
        // The load failed within the first three frames. 1.8 s later the two-second pause still
        // holds; another 0.3 s makes 2.1 s, and the retry has filled.
        game.Host.RunSeconds(1.8f);
        Assert.Equal(AdUnitState.Empty, game.Ads.Interstitial.State);
        game.Host.RunSeconds(0.3f);
        Assert.Equal(AdUnitState.Ready, game.Ads.Interstitial.State);
    }

    [Theory]
    [InlineData("", 30f)]
    [InlineData("1-ads15s", 15f)]
    public void ThePauseBetweenInterstitialsIsFifteenSecondsInTheAds15sSample(string sample, float expected)
    {
        using var game = new GameHost().WithInstantAds();
        // Must be stored before the first frame, because the pause is chosen when the services
        // start. The 0.1 s of tolerance covers the frame that has already run.
        game.Host.Engine.Store.SetString(ABTestingManager.PLAYER_SAMPLE, sample);
        game.Host.RunFrames(1);
        Assert.InRange(game.AdsManager.DelayInterstitial, expected - 0.1f, expected);
    }

    /// <summary>
    /// Each row gives the two flags opposite values, so mixing up consent and dialog would fail.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void InitialisationPassesTheStoredConsentAndShowsTheBannerAtTheBottom(bool consent, bool dialogApplies)
    {
        using var game = new GameHost().WithInstantAds();
        game.Services.dataManager!.SetGdprAds(consent);
        game.Ads.Settings.ConsentDialogApplies = dialogApplies;
        game.Host.RunFrames(3);

        Assert.Equal(consent, game.Ads.HasUserConsent);
        Assert.False(game.Ads.IsAgeRestrictedUser);
        Assert.Equal("tamsel-standin-sdk", game.Ads.SdkKey);
        Assert.Equal(dialogApplies, game.AdsManager.HasDataPrivacy());
        Assert.True(game.Ads.Banner.IsDrawn);
        Assert.Equal(BannerPosition.BottomCenter, game.Ads.Banner.Position);
        Assert.Equal(1, game.Services.analyticsManager!.GetSession().events.GetValueOrDefault("banner_show"));

        game.AdsManager.HideBanner(true);
        Assert.False(game.Ads.Banner.IsDrawn);
        Assert.Equal("", game.AdsManager.GetAppTrackingStatus());
    }

    /// <summary>
    /// Waits of 2, 4, 8, 16, 32, 60 and 60 s add up to 182 s, so the 200 s run holds the eight
    /// failures needed to measure seven pauses. Doubling 32 would give 64, which the limit cuts to
    /// 60.
    /// </summary>
    [Fact]
    public void ABannerThatFailsToLoadIsAskedAgainWithPausesThatDoubleUpToAMinuteAndShowsOnceOneFills()
    {
        using var game = new GameHost();
        // Without loading time, the gap between two failures is the retry pause alone, give or
        // take a frame that the rounding removes.
        game.Ads.Settings.LatencySeconds = 0f;
        game.Ads.Settings.FillRate = 0f;
        var failures = new List<float>();
        game.Ads.Banner.Unit.LoadFailed.AddListener(_ => failures.Add(game.Host.Engine.Time.RealTime));
        game.Host.RunSeconds(200f);

        // Pairs each failure with the next one; n failures give n - 1 pauses.
        float[] pauses = [.. failures.Zip(failures.Skip(1), (a, b) => b - a)];
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 60f, 60f], pauses.Take(7).Select(p => MathF.Round(p)));
        Assert.False(game.Ads.Banner.IsDrawn);

        game.Ads.Settings.FillRate = 1f;
        // The next attempt may be nearly a full minute away, so the wait covers the longest pause
        // plus a second.
        game.Host.RunSeconds(AdsManager.BANNER_RETRY_LONGEST + 1f);
        Assert.True(game.Ads.Banner.IsDrawn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisplayGdprOpensThePrivacyPageOrTheConsentScreenWhereADialogApplies(bool dialogApplies)
    {
        using var game = new GameHost().WithInstantAds();
        game.Ads.Settings.ConsentDialogApplies = dialogApplies;
        game.Host.RunFrames(3);
        game.AdsManager.DisplayGDPR();

        var consent = game.Services.gdprManager!;
        Assert.Equal(dialogApplies ? [] : [new Uri(AdsManager.DATA_PRIVACY_URL)], WebPages.Of(game.Host.Engine).Opened);
        Assert.Equal(dialogApplies, consent.IsShown);
        // The consent screen hides the banner while it is open, and accepting brings it back. The
        // web page leaves the banner alone.
        Assert.Equal(!dialogApplies, game.Ads.Banner.IsDrawn);
        if (!dialogApplies)
            return;
        consent.Accept();
        Assert.True(game.Ads.Banner.IsDrawn);
    }

    [Fact]
    public void AnEmptyNetworkKeyIsSaidOnceAndTheAdsStillStart()
    {
        using var host = new TestHost();
        var services = new SceneObject("KelManager");
        // A single ad unit is enough to start the network; the key stays empty to raise the
        // message.
        services.AddComponent<KelManager>().kelConfig.AndroidBanner = "banner";
        var child = new SceneObject("AdsManager");
        child.Transform.SetParent(services.Transform);
        child.AddComponent<AdsManager>();
        host.Engine.Scene.Add(services);
        // Five seconds give a repeated message time to appear, which the single matching line
        // below would catch.
        host.RunSeconds(5f);

        Assert.True(AdNetwork.Of(host.Engine).IsInitialized);
        Assert.Single(host.Console.ToString().Split('\n'), line => line.Contains("[Ovrel][CONFIG][Ads] sdkKey is empty", StringComparison.Ordinal));
    }

    /// <summary>
    /// Callers must never be left waiting when ads are not set up: both interstitial calls run
    /// their continuation and the rewarded handler hears false, all before the call returns. Hiding
    /// a banner that was never made must also pass without an exception.
    /// </summary>
    [Fact]
    public void WithoutAdUnitsNothingIsInitialisedAndEveryRequestAnswersAtOnce()
    {
        using var host = new TestHost();
        var services = new SceneObject("KelManager");
        services.AddComponent<KelManager>();
        var child = new SceneObject("AdsManager");
        child.Transform.SetParent(services.Transform);
        var ads = child.AddComponent<AdsManager>();
        host.Engine.Scene.Add(services);
        host.RunFrames(3);

        int runs = 0;
        var answers = new List<bool>();
        Assert.False(ads.ShowInterstitial(() => runs++));
        Assert.False(ads.ShowInterstitial(() => runs++));
        Assert.False(ads.ShowRewarded(answers.Add));
        ads.HideBanner(false);

        Assert.Equal(2, runs);
        Assert.Equal([false], answers);
        Assert.False(AdNetwork.Of(host.Engine).IsInitialized);
        Assert.Contains("[Ovrel][CONFIG][Ads] not init", host.Console.ToString());
    }

    /// <summary>The texts the banner and the ad screen draw, bottom canvas first.</summary>
    private static List<string> DrawnAdTexts(GameHost game)
    {
        var ui = UiSystem.Of(game.Host.Engine);
        var items = new List<UiDrawItem>();
        var texts = new List<string>();
        // The "or" belongs to the pattern, so the check for an active canvas applies to both sort
        // orders. The texts come in the order of ui.Canvases; nothing is sorted here.
        foreach (var canvas in ui.Canvases.Where(c => c.SortOrder is 29000 or 30000 && c.SceneObject.ActiveInHierarchy))
        {
            // The list is reused for both canvases, so this relies on CollectDrawList starting it
            // afresh; otherwise the first canvas's texts would be added twice.
            ui.CollectDrawList(canvas, items);
            texts.AddRange(items.Select(i => i.Graphic).OfType<Text>().Select(t => t.Value));
        }
        return texts;
    }
}
