/*
 * Checks that one services root lives at a time and that starts and finishes of a game are counted
 * in pairs. The tests call the root directly and then read its launch count, the analytics session
 * and the stored game count.
 */
using Tamsel.Ovrel;
using Tamsel.Platform.Scenes;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Services;

public class ServicesRootTests
{
    [Fact]
    public void OnlyTheFirstRootLivesAndItCountsTheLaunch()
    {
        using var scene = new CatalogScene().Start();
        var second = new SceneObject("KelManager (2)");
        second.AddComponent<KelManager>();

        scene.Host.Engine.Scene.Add(second);

        // No frame has run since Add, so the surplus root must be destroyed while it is being
        // added, before it can count a second launch.
        Assert.True(second.IsDestroyed);
        Assert.Same(scene.KelManager, KelManager.instance);
        Assert.Same(scene.KelManager, scene.Game.kelManager);
        Assert.Equal(1, scene.KelManager.GetPlayerLaunchCount());
        Assert.True(scene.KelManager.IsFirstTimeAppLaunched());
    }

    [Fact]
    public void AFinishWithoutAStartAndASecondStartAreIgnored()
    {
        using var scene = new CatalogScene().Start();
        var root = scene.KelManager;
        var analytics = root.analyticsManager!;

        // Only the start of level 3 and the loss after it form a pair. The first finish has no
        // start, level 4 begins while level 3 is running, and the final win comes after the game
        // has ended, which leaves one game, no win and one loss.
        root.OnGameFinished(true, 0f);
        root.OnGameStarted(3);
        root.OnGameStarted(4);
        root.OnGameFinished(false, 0f);
        root.OnGameFinished(true, 0f);

        var session = analytics.GetSession();
        Assert.Equal((1, 3, "LOSE", 0, 1), (session.games.Count, session.games[0].level, session.games[0].status, session.nb_win, session.nb_lose));
        Assert.Equal(1, scene.Host.Engine.Store.GetInt(KelManager.PLAYER_GAME_COUNT));
        Assert.False(root.HasGameStarted);
    }
}
