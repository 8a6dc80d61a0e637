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

        root.OnGameFinished(true, 0f);
        root.OnGameStarted(3);
        root.OnGameStarted(4);
        root.OnGameFinished(false, 0f);
        root.OnGameFinished(true, 0f);

        Assert.Equal((1, 0, 1, 3), (analytics.GamesStarted, analytics.GamesWon, analytics.GamesLost, analytics.LastLevel));
        Assert.Equal(1, scene.Host.Engine.Store.GetInt(KelManager.PLAYER_GAME_COUNT));
        Assert.False(root.HasGameStarted);
    }
}
