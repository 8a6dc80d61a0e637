/*
 * Walks through the menus by clicking their real buttons and checks the resulting state, level,
 * map and session counts. Play, next, retry, back, revenge, safari and settings are covered. Wins
 * and losses are still set by assigning Game.state, since the buttons cannot cause them. A frame
 * is usually run after such an assignment, before the new menu is clicked.
 */
using Tamsel.Platform.Core;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Flow;

public class MenuFlowTests
{
    [Fact]
    public void ButtonsPlayHomePlayingWinHomeAndTheLevelLabelFollows()
    {
        using var game = new GameHost().WithInstantAds();
        game.Host.RunFrames(2);
        var home = game.Game.menuHome!;
        Assert.Equal("Level 1", home.levelLabel!.Value);
        Assert.True(home.bPlay!.SceneObject.ActiveInHierarchy);

        game.Click(home.bPlay);
        Assert.Equal(Game.States.Playing, game.Game.state);
        Assert.False(game.Game.menuGame!.bPotions!.SceneObject.ActiveSelf);

        game.Game.state = Game.States.Win;
        game.Host.RunFrames(1);
        game.Click(game.Game.menuWin!.bNext!);

        Assert.Equal(Game.States.Home, game.Game.state);
        Assert.Equal("Level 2", home.levelLabel.Value);
        // Going on after this first win does not open an ad.
        Assert.False(game.Ads.Overlay.IsShowing);
        Assert.Equal(1, game.Services.analyticsManager!.GetSession().nb_win);
    }

    /// <summary>
    /// Taking revenge keeps level 1 and brings back the lost map. Skipping moves on to level 2 and
    /// its map, Map1.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void ALostStadiumOffersRevengeInsideTheLoseMenu(bool skip, int expectedLevel)
    {
        using var game = new GameHost().WithInstantAds();
        game.Host.RunFrames(2);
        var lostMap = game.Game.map!.SceneObject.Name;
        game.Click(game.Game.menuHome!.bPlay!);
        game.Game.state = Game.States.Lose;
        var lose = game.Game.menuLose!;
        // The revenge panel is opened by hand, because the lost map here is an ordinary first
        // level. It takes the place of the retry button, and returning Home must undo that swap
        // for the next loss.
        lose.DisplayMenuRevenge();
        game.Host.RunFrames(1);
        Assert.False(lose.bRetry!.SceneObject.ActiveSelf);
        Assert.True(lose.menuRevenge!.SceneObject.ActiveInHierarchy);

        game.Click(skip ? lose.menuRevenge.bNext! : lose.menuRevenge.bRevenge!);

        Assert.Equal(Game.States.Home, game.Game.state);
        Assert.Equal(expectedLevel, game.Data.GetLevel());
        Assert.Equal(skip ? "Map1" : lostMap, game.Game.map!.SceneObject.Name);
        Assert.True(lose.bRetry.SceneObject.ActiveSelf);
        Assert.False(lose.menuRevenge.SceneObject.ActiveSelf);
    }

    [Fact]
    public void RetryAndBackGoHomeOnTheSameMapAndBackReportsNoFinish()
    {
        using var game = new GameHost().WithInstantAds();
        game.Host.RunFrames(2);
        var analytics = game.Services.analyticsManager!;
        string map = game.Game.map!.SceneObject.Name;

        game.Click(game.Game.menuHome!.bPlay!);
        game.Click(game.Game.menuGame!.bBack!);
        Assert.Equal(Game.States.Home, game.Game.state);
        // Going back from a running level counts as neither a win nor a loss. The loss further
        // down is the first result the session records.
        Assert.Equal(0, analytics.GetSession().nb_win + analytics.GetSession().nb_lose);

        game.Click(game.Game.menuHome.bPlay!);
        game.Game.state = Game.States.Lose;
        game.Host.RunFrames(1);
        game.Click(game.Game.menuLose!.bRetry!);

        Assert.Equal(Game.States.Home, game.Game.state);
        Assert.Equal(map, game.Game.map!.SceneObject.Name);
        Assert.Equal(1, analytics.GetSession().nb_lose);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSafariButtonShowsFromLevelFourAndSwapsTheMapOnlyForAWatchedAd(bool watched)
    {
        using var game = new GameHost().WithInstantAds();
        // The level is raised to 4 before the first frames run, so the home menu already sees it
        // when it first appears.
        for (int i = 0; i < 3; i++)
            game.Data.NextLevel();
        var safari = game.Content.Load<Map>("Maps/Map1");
        game.Game.resourcesManager.safariMap = safari;
        game.Host.RunFrames(2);
        var home = game.Game.menuHome!;
        var levelMap = game.Game.map!;
        Assert.True(home.bSafari!.SceneObject.ActiveSelf);

        game.Click(home.bSafari);
        Assert.True(game.Ads.Overlay.IsShowing);
        // Closing the ad without watching it to the end is the case that must change nothing on
        // the map.
        if (watched)
            game.Ads.WatchToEnd();
        game.Ads.Close();
        game.Host.RunFrames(1);

        Assert.Equal(Game.States.Home, game.Game.state);
        // A watched ad destroys the level's map, puts the safari map in its place and hides the
        // button. Otherwise the map stays live and the button remains available.
        Assert.Equal(watched, !levelMap.IsLive());
        Assert.Equal(watched ? "Map1" : levelMap.SceneObject.Name, game.Game.map!.SceneObject.Name);
        Assert.Equal(!watched, home.bSafari.SceneObject.ActiveSelf);
        // The counter goes up when the ad was closed early too, so it does not tell how many
        // rewards were earned.
        Assert.Equal(1, game.Services.dataManager!.GetRewardedsNb());

        // A round through play and back shows the button again, even if the safari had been used.
        game.Click(home.bPlay!);
        game.Click(game.Game.menuGame!.bBack!);
        Assert.True(home.bSafari.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BelowLevelFourOrWithoutASafariMapTheSafariButtonStaysHidden()
    {
        using var game = new GameHost().WithInstantAds();
        game.Host.RunFrames(2);
        Assert.False(game.Game.menuHome!.bSafari!.SceneObject.ActiveSelf);

        // From here the level is high enough but there is no safari map, so the button must stay
        // hidden for the second reason. Playing and going back makes the home menu decide again
        // under the new conditions.
        game.Game.resourcesManager.safariMap = null;
        for (int i = 0; i < 3; i++)
            game.Data.NextLevel();
        game.Click(game.Game.menuHome.bPlay!);
        game.Click(game.Game.menuGame!.bBack!);
        Assert.False(game.Game.menuHome.bSafari.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsPanel()
    {
        using var game = new GameHost().WithInstantAds();
        game.Host.RunFrames(2);
        game.Click(game.Game.menuHome!.bSetting!);
        Assert.True(game.Services.settingManager!.SceneObject.ActiveSelf);
        // The settings panel opens over the home menu without a state change.
        Assert.Equal(Game.States.Home, game.Game.state);
    }
}
