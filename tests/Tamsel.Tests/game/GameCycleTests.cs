/*
 * Drives the whole game scene through its states and checks what each change causes: which menu
 * and map are shown, what the level and session counters say, and what is destroyed or kept in
 * memory. Tests build a GameHost, run at least a frame so that the scene reaches Home, then assign
 * Game.state directly instead of clicking. That assignment notifies listeners at once, while some
 * results are checked only after a further frame. PlayOnceAndGoHome packs one lost round for the
 * memory tests.
 */
using System.Runtime.CompilerServices;
using Tamsel.Ovrel;
using Tamsel.Platform.Core;
using Tamsel.Platform.Navigation;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Flow;

public class GameCycleTests
{
    [Fact]
    public void TheSceneStartsAtHomeAndPlaysHomePlayingWinHome()
    {
        using var game = new GameHost();
        var changes = new List<Game.States>();
        game.Host.RunFrames(1);
        // Listening starts after the first frame, so the list holds only the changes made by this
        // test.
        game.Game.onStateChange.AddListener(changes.Add);

        Assert.Equal(Game.States.Home, game.Game.state);
        Assert.True(game.Game.menuHome!.SceneObject.ActiveSelf);
        var firstMap = game.Game.map!;
        Assert.Equal("Map0", firstMap.SceneObject.Name);

        game.Game.state = Game.States.Playing;
        Assert.True(game.Game.menuGame!.SceneObject.ActiveSelf);
        Assert.False(game.Game.menuHome.SceneObject.ActiveSelf);
        game.Game.state = Game.States.Win;
        // Assigning the current state again must do nothing. A second Win that counted would give
        // level 3, two wins in the session and an extra entry in the list of changes.
        game.Game.state = Game.States.Win;
        Assert.Equal(2, game.Data.GetLevel());
        game.Game.state = Game.States.Home;
        game.Host.RunFrames(1);

        Assert.Equal([Game.States.Playing, Game.States.Win, Game.States.Home], changes);
        Assert.False(firstMap.IsLive());
        Assert.Equal("Map1", game.Game.map!.SceneObject.Name);
        Assert.Equal(1, KelManager.instance!.analyticsManager!.GetSession().nb_win);
    }

    [Fact]
    public void AnIdleNewPlayerHasTenSecondsOnTheFirstLevelBeforeItIsLost()
    {
        using var game = new GameHost().WithInstantAds();
        game.Host.RunFrames(2);
        game.Click(game.Game.menuHome!.bPlay!);
        float start = game.Host.Engine.Time.Time;

        // The wait has an upper limit, so a level that never ends fails with the message instead
        // of hanging the run.
        Assert.True(game.Host.RunUntil(() => game.Game.state == Game.States.Lose, 60 * 60), "the first level is never lost");

        // Measured in engine time from the click on play. Losing later than ten seconds is fine;
        // losing sooner is not.
        float lasted = game.Host.Engine.Time.Time - start;
        Assert.True(lasted >= 10f, $"lost {lasted:0.0} s after PLAY");
    }

    [Fact]
    public void EnteringHomeAgainDoesNothingAndTrashIsRenewedOnEachReset()
    {
        using var game = new GameHost();
        game.Host.RunFrames(1);
        var trash = game.Game.trash!;
        var map = game.Game.map!;
        // Something left in the trash container shows that the reset replaces the container, since
        // the new one must have no children.
        game.Host.Engine.Scene.CreateObject("leftover", trash);

        game.Game.state = Game.States.Home;
        // The scene is already at Home, so the assignment causes no reset and the map stays the
        // same instance.
        Assert.Same(map, game.Game.map);

        game.Game.state = Game.States.Playing;
        game.Game.state = Game.States.Lose;
        game.Game.state = Game.States.Home;

        Assert.False(trash.IsLive());
        Assert.Equal(0, game.Game.trash!.ChildCount);
        // A loss keeps the level at 1, so the new map is another instance with the same name.
        Assert.Equal(map.SceneObject.Name, game.Game.map!.SceneObject.Name);
        Assert.Equal(1, game.Data.GetLevel());
    }

    [Fact]
    public void TheDoomedMapHearsTheHomeItWasReplacedInAndNothingAfterItIsGone()
    {
        using var game = new GameHost();
        game.Host.RunFrames(1);
        var heard = new List<string>();
        var oldMap = game.Game.map!;
        // The listener is tied to the old map as its owner. That map still exists while Home is
        // announced and hears it, but is gone after the next frame, so it misses the following
        // Playing. The new map's listener is added after Home and hears only Playing.
        game.Game.onStateChange.AddListener(s => heard.Add("old " + s), oldMap);

        game.Game.state = Game.States.Playing;
        game.Game.state = Game.States.Home;
        var newMap = game.Game.map!;
        game.Game.onStateChange.AddListener(s => heard.Add("new " + s), newMap);
        game.Host.RunFrames(1);
        game.Game.state = Game.States.Playing;

        Assert.Equal(["old Playing", "old Home", "new Playing"], heard);
        Assert.False(oldMap.IsLive());
    }

    [Fact]
    public void AMapLeftForHomeIsFreedAndItsNavigationIsKeptOnceForItsNextVisit()
    {
        using var game = new GameHost();
        game.Host.RunFrames(1);
        var (map, navigation) = PlayOnceAndGoHome(game);
        // The rounds are lost, so the level does not change and the same map is played again each
        // time. That is what lets the kept navigation mesh be compared with the first one.
        for (int i = 0; i < 3; i++)
            PlayOnceAndGoHome(game);

        // The second collection frees objects that were only waiting for their finalizers during
        // the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(map.IsAlive, "the map left for home is still reachable");
        // If the first mesh had been collected, Target would be null and would not match the mesh
        // now in use.
        Assert.True(ReferenceEquals(navigation.Target, NavigationService.Of(game.Host.Engine).Mesh),
            "the map played again was given a new navigation mesh instead of the one kept from its first visit");
    }

    [Fact]
    public void StartingTheNextLevelAsksForACollectionThatFreesTheMapLeftAtHome()
    {
        using var game = new GameHost();
        game.Host.RunFrames(1);
        var (map, _) = PlayOnceAndGoHome(game);
        // Going home does not ask for a collection. The request comes with the next Playing and is
        // cleared once a frame has run.
        Assert.False(game.Host.Engine.IsGarbageCollectionRequested);

        game.Game.state = Game.States.Playing;
        Assert.True(game.Host.Engine.IsGarbageCollectionRequested);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(map.IsAlive, "the map left at home is still reachable when the next level starts");
        game.Host.RunFrames(1);
        Assert.False(game.Host.Engine.IsGarbageCollectionRequested);
    }

    /// <summary>
    /// Must not be inlined: the local that holds the map would then live in the caller's frame and
    /// could keep the map reachable during the collection. For the same reason only weak references
    /// are returned. The two frames at the end give the old map time to be destroyed.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Map, WeakReference Navigation) PlayOnceAndGoHome(GameHost game)
    {
        var map = game.Game.map!;
        var navigation = new WeakReference(NavigationService.Of(game.Host.Engine).Mesh);
        game.Game.state = Game.States.Playing;
        game.Game.state = Game.States.Lose;
        game.Game.state = Game.States.Home;
        game.Host.RunFrames(2);
        return (new WeakReference(map), navigation);
    }

    [Fact]
    public void LeavingALevelThroughHomeReportsNoFinishAndTheNextStartIsIgnored()
    {
        using var game = new GameHost();
        game.Host.RunFrames(1);
        var analytics = game.Services.analyticsManager!;

        game.Game.state = Game.States.Playing;
        game.Game.state = Game.States.Home;
        game.Game.state = Game.States.Playing;
        game.Game.state = Game.States.Lose;

        // Leaving through Home records neither a win nor a loss, so the first game stays open. The
        // second start is not counted as a new game, and the loss closes the one game: 1 game, 0
        // wins, 1 loss.
        Assert.Equal((1, 0, 1), (analytics.GetSession().games.Count, analytics.GetSession().nb_win, analytics.GetSession().nb_lose));
    }

    [Fact]
    public void EachStartOfTheGameCountsALaunch()
    {
        // Both hosts share one directory, so the second finds what the first saved. The first is
        // disposed before the second opens, and the second is disposed on leaving the try block,
        // before the directory is deleted.
        var directory = Path.Combine(Path.GetTempPath(), "tamsel-launch-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameHost(directory))
            {
                first.Host.RunFrames(2);
                Assert.True(KelManager.instance!.IsFirstTimeAppLaunched());
            }
            using var second = new GameHost(directory);
            second.Host.RunFrames(2);
            Assert.Equal(2, KelManager.instance!.GetPlayerLaunchCount());
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void TheSceneWiresTheCatalogsNamedTemplatesAndTheTeamPanel()
    {
        using var game = new GameHost();
        game.Host.RunFrames(1);
        var catalog = KelBehaviour.RESOURCESMANAGER!;

        Assert.Equal("FXKnock", catalog.GetTemplate("FXKnock").Name);
        Assert.NotNull(catalog.rageEffect);
        // The player and the game must share one inventory instance, not two equal ones.
        Assert.Same(KelBehaviour.PLAYER!.monsterInventory, game.Game.inventory);
    }
}
