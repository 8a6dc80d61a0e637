/*
 * Checks what happens from showing an ad to closing it: the pause of game time, the countdown, the
 * reward, pointer capture and failed displays. The usual path is load, run a frame, show, advance
 * and close, with the fixture's log proving which events came and in what order. Tests that need a
 * running countdown turn instant mode off and set latency to 0, so that the load is still ready
 * after one frame.
 */
using System.Numerics;
using Tamsel.Platform.Ads;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Tests.Ads;

public class AdNetworkShowTests
{
    [Fact]
    public void AShownAdPausesGameTimeUntilItClosesAndThenIsGone()
    {
        using var ads = new AdNetworkFixture();
        // A scale other than 1 shows that closing gives back the game's own scale and not a
        // default.
        ads.Host.Engine.Time.TimeScale = 0.5f;
        ads.Network.LoadInterstitial("inter");
        ads.Host.RunFrames(1);
        ads.Network.ShowInterstitial("inter");

        Assert.True(ads.Network.Overlay.IsShowing);
        Assert.Equal(AdFormat.Interstitial, ads.Network.Overlay.Format);
        float gameTime = ads.Host.Engine.Time.Time;
        ads.Host.RunFrames(10);
        // Exact equality is intended: ten frames under an ad must not add even a fraction to game
        // time.
        Assert.Equal(gameTime, ads.Host.Engine.Time.Time);

        ads.Network.Close();
        Assert.Equal(0.5f, ads.Host.Engine.Time.TimeScale);
        Assert.False(ads.Network.Overlay.IsShowing);
        Assert.Equal(AdUnitState.Empty, ads.Network.Interstitial.State);
        Assert.Equal(["interstitial loaded", "interstitial displayed", "interstitial hidden"], ads.Events);
    }

    /// <summary>
    /// Against a 3 s ad, 1.0 s ends too early for the reward and 3.2 s is past the end.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(3.2f, true)]
    public void ARewardedAdGrantsItsRewardOnlyWhenItsCountdownRanOut(float watchedSeconds, bool rewarded)
    {
        using var ads = new AdNetworkFixture(instant: false);
        ads.Network.Settings.LatencySeconds = 0f;
        ads.Network.Settings.AdLengthSeconds = 3f;
        ads.Network.LoadRewarded("reward");
        ads.Host.RunFrames(1);
        ads.Network.ShowRewarded("reward");
        ads.Host.RunSeconds(watchedSeconds);
        // A rewarded ad can be closed in both cases, even mid-countdown; leaving early only costs
        // the reward.
        Assert.True(ads.Network.Overlay.CanClose);
        ads.Network.Close();

        // The reward is raised before the ad is hidden, so a listener on Hidden can already know
        // whether it was earned.
        string[] expected = rewarded
            ? ["rewarded loaded", "rewarded displayed", "rewarded reward", "rewarded hidden"]
            : ["rewarded loaded", "rewarded displayed", "rewarded hidden"];
        Assert.Equal(expected, ads.Events);
    }

    [Fact]
    public void InInstantModeTheAdWaitsForACallToBeWatched()
    {
        using var ads = new AdNetworkFixture();
        ads.Network.LoadRewarded("reward");
        ads.Host.RunFrames(1);
        ads.Network.ShowRewarded("reward");
        // Waiting alone never completes the ad in instant mode, however long it lasts; 30 s here
        // brings no reward.
        ads.Host.RunSeconds(30f);
        Assert.DoesNotContain("rewarded reward", ads.Events);

        ads.Network.WatchToEnd();
        // The second call checks that one ad pays out once: the log below holds a single reward.
        ads.Network.WatchToEnd();
        ads.Network.Close();
        Assert.Equal(["rewarded loaded", "rewarded displayed", "rewarded reward", "rewarded hidden"], ads.Events);
    }

    [Fact]
    public void TheInterstitialCloseButtonWorksThroughTheUiOnlyOnceTheCountdownIsOver()
    {
        using var ads = new AdNetworkFixture(instant: false);
        ads.Network.Settings.LatencySeconds = 0f;
        ads.Network.Settings.AdLengthSeconds = 2f;
        ads.Network.LoadInterstitial("inter");
        ads.Host.RunFrames(1);
        ads.Network.ShowInterstitial("inter");
        ads.Host.RunFrames(1);
        // The button's rectangle is given in reference units and must be converted to screen
        // pixels before it can be clicked.
        var close = Canvas.ReferenceToScreen(AdOverlay.CloseButtonRect, ads.Host.Engine.Screen).Center;
        Assert.Equal("Close in 2 s", ads.Network.Overlay.CountdownText);
        Assert.Equal("Fermer dans 2 s", ads.Network.Overlay.Countdown(_ => "Fermer dans {0} s"));
        // A translation that asks for {1} cannot be formatted with the single number supplied, so
        // the text falls back to English.
        Assert.Equal("Close in 2 s", ads.Network.Overlay.Countdown(_ => "Fermer dans {1} s"));

        // An interstitial, unlike a rewarded ad, ignores its close button until the countdown is
        // over.
        ads.Host.Click(close);
        Assert.True(ads.Network.Overlay.IsShowing);

        ads.Host.RunSeconds(2f);
        Assert.True(ads.Network.Overlay.CanClose);
        ads.Host.Click(close);
        Assert.False(ads.Network.Overlay.IsShowing);
        Assert.Equal("interstitial hidden", ads.Events[^1]);
    }

    [Fact]
    public void TheOverlayTakesThePointerFromTheGamesButtonsAndReportsClicksOnTheAd()
    {
        using var ads = new AdNetworkFixture();
        var engine = ads.Host.Engine;
        var canvas = engine.Scene.CreateObject("game ui").AddComponent<Canvas>();
        var rect = engine.Scene.CreateObject("button", canvas.Transform).AddComponent<UiRect>();
        // The stretched button covers the whole canvas, so a click anywhere would reach it if the
        // overlay let it through.
        rect.Stretch();
        rect.SceneObject.AddComponent<Image>();
        int gameClicks = 0;
        rect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        ads.Network.LoadInterstitial("inter");
        ads.Host.RunFrames(1);
        ads.Network.ShowInterstitial("inter");

        // This is the middle of the 1248 by 2688 screen. The first click goes to the ad and the
        // second, after closing, to the game's button, so the button counts exactly one.
        ads.Host.Click(new Vector2(624f, 1344f));
        ads.Network.Close();
        ads.Host.Click(new Vector2(624f, 1344f));

        Assert.Equal(1, gameClicks);
        Assert.Contains("interstitial clicked", ads.Events);
    }

    [Fact]
    public void ShowingWithoutALoadedAdOrOnAFailedDisplayRaisesDisplayFailedAndNothingElse()
    {
        using var ads = new AdNetworkFixture();
        ads.Network.ShowRewarded("reward");
        Assert.Equal(["rewarded display failed"], ads.Events);

        // A rate of 1 makes the display fail even though the ad has loaded.
        ads.Network.Settings.DisplayFailureRate = 1f;
        ads.Network.LoadRewarded("reward");
        ads.Host.RunFrames(1);
        ads.Network.ShowRewarded("reward");

        Assert.Equal(["rewarded display failed", "rewarded loaded", "rewarded display failed"], ads.Events);
        // The failed display still uses up the loaded ad, and it must leave neither an overlay nor
        // a time hold behind.
        Assert.Equal(AdUnitState.Empty, ads.Network.Rewarded.State);
        Assert.False(ads.Network.Overlay.IsShowing);
        Assert.Equal(1f, ads.Host.Engine.Time.TimeScale);
    }

    [Fact]
    public void ASecondAdCannotShowOverTheFirst()
    {
        using var ads = new AdNetworkFixture();
        ads.Network.LoadInterstitial("inter");
        ads.Network.LoadRewarded("reward");
        ads.Host.RunFrames(1);
        ads.Network.ShowInterstitial("inter");
        ads.Network.ShowRewarded("reward");

        // The refused ad must leave the first one on screen.
        Assert.Equal(AdFormat.Interstitial, ads.Network.Overlay.Format);
        Assert.Equal("rewarded display failed", ads.Events[^1]);
    }
}
