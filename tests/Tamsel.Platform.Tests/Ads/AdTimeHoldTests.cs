/*
 * Checks that an ad and a pause can hold game time independently and in any overlap. The test
 * plays each order step by step, mirrors the two holds in local flags and compares them with
 * whether the clock moves. Time may run only when both flags are off, and the chosen scale must
 * survive throughout.
 */
namespace Tamsel.Platform.Tests.Ads;

public class AdTimeHoldTests
{
    private const string Pause = "pause";

    /// <summary>Every order of an ad opening and closing and a pause starting and ending; each ends with time running at the chosen scale.</summary>
    [Theory]
    [InlineData("ad+ ad- pause+ pause-")]
    [InlineData("ad+ pause+ ad- pause-")]
    [InlineData("ad+ pause+ pause- ad-")]
    [InlineData("pause+ ad+ ad- pause-")]
    [InlineData("pause+ ad+ pause- ad-")]
    [InlineData("pause+ pause- ad+ ad-")]
    public void TimeStandsStillWhileAnAdOrThePauseHoldsItAndRunsAgainAfterBoth(string order)
    {
        using var ads = new AdNetworkFixture();
        var clock = ads.Host.Engine.Time;
        clock.TimeScale = 0.5f;
        ads.Network.LoadInterstitial("inter");
        ads.Host.RunFrames(1);
        bool adOn = false, pauseOn = false;

        foreach (string step in order.Split(' '))
        {
            switch (step)
            {
                case "ad+": ads.Network.ShowInterstitial("inter"); adOn = true; break;
                case "ad-": ads.Network.Close(); adOn = false; break;
                case "pause+": clock.Holds.Set(Pause, true); pauseOn = true; break;
                case "pause-": clock.Holds.Set(Pause, false); pauseOn = false; break;
            }
            float before = clock.Time;
            ads.Host.RunFrames(3);
            // In "ad+ pause+ ad- pause-", closing the ad leaves pauseOn true, so the clock must
            // still stand; it moves again only after the last step.
            Assert.Equal(adOn || pauseOn, clock.Time == before);
        }

        Assert.Equal(0.5f, clock.TimeScale);
        // The effective scale takes the holds into account, so its return to 0.5 shows that
        // neither hold is left over.
        Assert.Equal(0.5f, clock.EffectiveTimeScale);
    }
}
