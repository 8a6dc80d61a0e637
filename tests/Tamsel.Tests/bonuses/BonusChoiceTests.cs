/*
 * Checks the bonus offer on the home menu: who sees it, which kinds it draws, how a card is taken
 * for a rewarded advertisement and how long the bonus lasts. BonusHome opens the menu with a given
 * sample and level; Take plays a card's advertisement and NextVisit brings the menu round again.
 * The outcome is read from the bonus manager, the panel's buttons and the cards. Two helpers
 * measure the contrast of the labels as drawn, and one test checks the weighted draw on its own.
 */
using Tamsel.Platform.Ui;
using Color = Tamsel.Platform.Core.Color;

namespace Tamsel.Tests.Bonuses;

public class BonusChoiceTests
{
    [Theory]
    [InlineData("bonuses", 1, false)]
    [InlineData("bonuses", 2, true)]
    [InlineData("new-bonuses", 3, true)]
    [InlineData("control", 2, false)]
    public void AnOfferOpensFromTheSecondLevelForTheBonusSamplesOnly(string sample, int level, bool offered)
    {
        using var home = new BonusHome(sample, level);

        Assert.Equal(offered, home.OfferShown);
        Assert.Equal(!offered, home.Root.menuHome!.bPlay!.SceneObject.ActiveSelf);
        if (offered)
            Assert.Equal(2, home.OfferedKinds().Distinct().Count());
        var first = BonusManager.Bonus.None;
        var second = BonusManager.Bonus.None;
        // An open offer is not yet a grant, so this must be false in every row.
        Assert.False(home.Manager.HasBonus(ref first, ref second));
    }

    [Theory]
    [InlineData("bonuses", false)]
    [InlineData("new-bonuses", true)]
    public void OnlyTheSampleOfNewBonusesIsOfferedThePotionsWhileTheEggIsOfferedOutsideTheEggSample(string sample, bool seesPotions)
    {
        using var home = new BonusHome(sample);
        var seen = new HashSet<BonusManager.Bonus>();
        // The kinds are drawn at random, so one visit proves little. Forty visits make it very
        // unlikely that an available kind stays unseen.
        for (int visit = 0; visit < 40; visit++)
        {
            // Cleared before each draw, so that no exclusion held by the map can hide a kind from
            // the result.
            home.Root.map!.excludedBonus = [];
            home.Root.menuHome!.Init();
            seen.UnionWith(home.OfferedKinds());
        }

        Assert.Equal(seesPotions, seen.Contains(BonusManager.Bonus.Potions));
        Assert.Contains(BonusManager.Bonus.Egg, seen);
        Assert.Contains(BonusManager.Bonus.Giant, seen);
    }

    [Fact]
    public void TheTwoOffersDifferAndAKindExcludedByTheMapIsNeverOffered()
    {
        using var home = new BonusHome("new-bonuses");
        for (int visit = 0; visit < 40; visit++)
        {
            home.Root.map!.excludedBonus = [BonusManager.Bonus.Giant, BonusManager.Bonus.Boost];
            home.Root.menuHome!.Init();
            var kinds = home.OfferedKinds();
            // With two kinds excluded the draw has fewer left, and it must still fill both cards
            // with different ones.
            Assert.Equal(2, kinds.Distinct().Count());
            Assert.DoesNotContain(BonusManager.Bonus.Giant, kinds);
            Assert.DoesNotContain(BonusManager.Bonus.Boost, kinds);
        }
    }

    [Fact]
    public void ATakenBonusHoldsForTwoLevelsAndTheOfferComesBackAtTheThird()
    {
        using var home = new BonusHome();
        var offer = home.Offer(0);
        var kind = offer.bonus;

        home.Take(0);

        Assert.True(home.Manager.GetBonus(kind));
        Assert.True(offer.active!.ActiveSelf);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), offer.GetComponent<Tamsel.Platform.Ui.Image>()!.Color);
        Assert.False(home.Panel.bNo!.SceneObject.ActiveSelf);
        Assert.True(home.Panel.bPlay!.SceneObject.ActiveSelf);
        home.Game.Host.RunSeconds(2f);
        // The play button fades in to opaque green, its label to white.
        Assert.Equal("#FFFFFFFF", home.Panel.bPlay.GetComponentInChildren<Text>()!.Color.ToHex());
        Assert.Equal("#00FF00FF", home.Panel.bPlay.GetComponent<Tamsel.Platform.Ui.Image>()!.Color.ToHex());
        home.Game.Click(home.Panel.bPlay);
        home.Game.Ads.Close();
        home.Game.Host.RunFrames(1);
        Assert.Equal(Game.States.Playing, home.Root.state);

        // The first visit after the taken level: the bonus still holds, so the plain play button
        // replaces the offer. The visit after that ends the bonus and clears the card's mark.
        home.NextVisit();
        Assert.False(home.OfferShown);
        Assert.True(home.Manager.GetBonus(kind));
        Assert.True(home.Root.menuHome!.bPlay!.SceneObject.ActiveSelf);

        home.NextVisit();
        Assert.True(home.OfferShown);
        Assert.False(home.Manager.GetBonus(kind));
        Assert.False(offer.active.ActiveSelf);
    }

    [Fact]
    public void EveryLabelOfABonusCardReadsOnItOfferedAndTakenAndWhenItIsOfferedAgain()
    {
        using var home = new BonusHome();
        var card = home.Offer(0);
        AssertLabelsRead(home, card);

        home.Take(0);
        AssertLabelsRead(home, card);

        home.NextVisit();
        home.NextVisit();
        // The new offer may have drawn other kinds and left this card hidden. Showing it by hand
        // lets its colours be checked whichever kinds came up.
        card.SceneObject.SetActive(true);
        AssertLabelsRead(home, card);
    }

    [Fact]
    public void ATakenCardStaysGreenAndReadableWhileNoAdIsReadyAndAsksForNoSecondAd()
    {
        using var home = new BonusHome();
        var card = home.Offer(0);
        // Set before the card is taken: the advertisement already loaded still plays, but no other
        // can load after it.
        home.Game.Ads.Settings.FillRate = 0f;
        home.Take(0);
        home.Game.Host.RunSeconds(3f);

        Assert.False(home.Game.Ads.Rewarded.IsReady);
        AssertLabelsRead(home, card);

        home.Game.Ads.Settings.FillRate = 1f;
        home.Game.Host.WaitUntil(() => home.Game.Ads.Rewarded.IsReady, 600);
        // An advertisement is ready again, so only the card's taken state can stop this click from
        // opening one.
        home.Game.Click(card);
        home.Game.Host.RunFrames(1);
        Assert.False(home.Game.Ads.Overlay.IsShowing);
    }

    /// <summary>Each label shown on the card, as drawn, has at least the contrast asked of large bold text (3:1) with the card as drawn.</summary>
    private static void AssertLabelsRead(BonusHome home, BonusActivation card)
    {
        home.Game.Host.RunFrames(1);
        var items = new List<UiDrawItem>();
        UiSystem.Of(home.Game.Host.Engine).CollectDrawList(card.SceneObject.GetComponentInParent<Canvas>()!, items);
        // Single also fails the test when the card's own graphic is missing from the draw list, so
        // a hidden card cannot pass.
        var face = items.Single(item => item.Graphic.SceneObject == card.SceneObject);
        var labels = items.Where(item => item.Graphic is Text && item.Graphic.Transform.IsChildOf(card.Transform)).ToList();
        // Assert.All passes on an empty list, so a card drawn without labels has to be caught
        // here.
        Assert.NotEmpty(labels);
        Assert.All(labels, label => Assert.True(
            Contrast(label.Color, face.Color) >= 3.0,
            $"{label.Graphic.Name} {label.Color.ToHex()} on {face.Color.ToHex()}: contrast {Contrast(label.Color, face.Color):0.00}"));
    }

    /// <summary>The contrast ratio of two opaque colours, from their relative luminances: 1 to 21.</summary>
    private static double Contrast(Color a, Color b)
    {
        // Undoes the sRGB curve, which is linear near black and a power above it, because
        // luminance is a weighted sum of linear light.
        static double Channel(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
        (double first, double second) = (Luminance(a), Luminance(b));
        // The larger luminance goes on top, so the order of the arguments does not matter. White
        // on black gives 1.05 / 0.05 = 21, and white on pure green only 1.05 / 0.7652, about 1.37.
        return (Math.Max(first, second) + 0.05) / (Math.Min(first, second) + 0.05);
    }

    [Fact]
    public void BothOffersCanBeTakenAndBothAreGrantedAgainAtTheNextVisit()
    {
        using var home = new BonusHome();
        // The kinds are noted before anything is taken, since later visits may change what the
        // cards hold.
        var kinds = new[] { home.Offer(0).bonus, home.Offer(1).bonus };

        home.Take(0);
        home.Take(1);
        home.NextVisit();

        Assert.False(home.OfferShown);
        Assert.All(kinds, kind => Assert.True(home.Manager.GetBonus(kind)));
        var first = BonusManager.Bonus.None;
        var second = BonusManager.Bonus.None;
        Assert.True(home.Manager.HasBonus(ref first, ref second));
        // HasBonus reports the two in the enum's order, whichever card each came from, so the
        // offered kinds are sorted before comparing.
        Assert.Equal(kinds.Order(), new[] { first, second });
    }

    [Fact]
    public void AnAdClosedBeforeItsRewardGrantsNothingAndTheOfferStaysOpen()
    {
        using var home = new BonusHome();
        var kind = home.Offer(0).bonus;

        home.Take(0, watched: false);

        Assert.False(home.Manager.GetBonus(kind));
        Assert.True(home.OfferShown);
        Assert.False(home.Panel.bPlay!.SceneObject.ActiveSelf);
        // The refusal button comes in after a delay, so it is looked for only once 1.6 seconds
        // have passed.
        home.Game.Host.RunSeconds(1.6f);
        Assert.True(home.Panel.bNo!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void NoThanksStartsTheLevelAndTheNextVisitOffersAgain()
    {
        using var home = new BonusHome();
        home.Game.Click(home.Panel.bNo!);
        Assert.Equal(Game.States.Playing, home.Root.state);
        home.Root.state = Game.States.Home;
        home.Game.Host.RunFrames(1);

        Assert.True(home.OfferShown);
    }

    [Fact]
    public void TheWeightedDrawGivesTheFirstEntryOneValueMoreThanItsWeight()
    {
        int[] chances = [10, 10, 10];
        // Feeds each value from 0 to 29 once. A value equal to the running total still belongs to
        // that entry, so 0 to 10 give index 0, 11 to 20 give 1, and 21 to 29 give 2.
        var picks = Enumerable.Range(0, 30).Select(r => Tamsel.Bonuses.PickWeighted(chances, r)).ToArray();

        Assert.Equal(11, picks.Count(p => p == 0));
        Assert.Equal(10, picks.Count(p => p == 1));
        Assert.Equal(9, picks.Count(p => p == 2));
        Assert.Equal(1, Tamsel.Bonuses.PickWeighted(chances, 11));
        // When the value lies beyond the total of the weights, the draw falls back to the first
        // entry.
        Assert.Equal(0, Tamsel.Bonuses.PickWeighted([0, 0], 5));
    }

    [Fact]
    public void WithoutARewardedAdReadyTheOffersCannotBeClicked()
    {
        using var home = new BonusHome();
        var button = home.Offer(0).GetComponent<Tamsel.Platform.Ui.Button>()!;
        Assert.True(button.Interactable);

        home.Game.Ads.Settings.FillRate = 0f;
        // Uses up the advertisement that was already loaded. With the fill rate at 0 none replaces
        // it, which is what turns the button off.
        home.Take(0, watched: false);
        home.Game.Host.RunFrames(2);
        Assert.False(button.Interactable);

        // Going through the same steps with no advertisement to show must leave the bonus
        // ungranted.
        home.Take(0);
        Assert.False(home.Manager.GetBonus(home.Offer(0).bonus));
    }
}
