/*
 * Pins how the static slots of KelBehaviour, such as GAME and PLAYER, are filled from the scene
 * when behaviours are created, and what they read as once their object is destroyed. It also
 * covers what behaviours inherit beside the slots: screen scales, delayed callbacks and a destroy
 * hook that stays silent on quitting. The slots belong to the class and not to a host, so each
 * test sets up its own scene before reading them.
 */
using Tamsel.Ovrel;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Tests.Foundation;

public class RegistryTests
{
    [Fact]
    public void TheFirstCreatedComponentFillsEverySlotFromRootsInOrderInactiveOnesIncluded()
    {
        using var content = new Support.ContentFixture()
            .Map("Maps/Map0").Template("Monsters/Monster0", "Monster").Template("EnemyTrainers/EnemyTrainer0", "EnemyTrainer");
        using var host = new TestHost();
        Platform.Content.ContentLibrary.Open(host.Engine, content.Root).ComponentTypes.Register(typeof(Game).Assembly);
        // Objects are built detached and join the scene only through Scene.Add below, so the whole
        // tree is in place before its behaviours look for each other.
        var first = new SceneObject("first");
        var probe = first.AddComponent<CreationProbe>();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        hidden.Transform.SetParent(first.Transform);
        var game = hidden.AddComponent<Game>();
        // Built before the other DataManager but under the root that is added last, so it must
        // lose: the order of roots decides, not the order of construction.
        var earlierData = first.AddComponent<DataManager>();
        var second = new SceneObject("second");
        second.AddComponent<DataManager>();
        var catalogObject = new SceneObject("catalog");
        catalogObject.Transform.SetParent(second.Transform);
        var catalog = catalogObject.AddComponent<ResourcesManager>();
        var player = second.AddComponent<Player>();
        var cam = second.AddComponent<Cam>();
        // A root without any component comes first, so the search has to go on past it.
        host.Engine.Scene.Add(new SceneObject("empty"));

        host.Engine.Scene.Add(second);
        host.Engine.Scene.Add(first);

        Assert.Same(game, KelBehaviour.GAME);
        Assert.Same(second.GetComponent<DataManager>(), KelBehaviour.DATAMANAGER);
        Assert.NotSame(earlierData, KelBehaviour.DATAMANAGER);
        Assert.Same(catalog, KelBehaviour.RESOURCESMANAGER);
        Assert.Same(player, KelBehaviour.PLAYER);
        Assert.Same(cam, KelBehaviour.CAM);
        Assert.True(probe.sawPlayerAtCreation);
    }

    [Fact]
    public void ADestroyedSingletonReadsAsEmptyAndIsSearchedAgain()
    {
        using var host = new TestHost();
        var root = host.Engine.Scene.CreateObject("root");
        var data = root.AddComponent<DataManager>();
        Assert.Same(data, KelBehaviour.DATAMANAGER);

        host.Engine.DestroyImmediate(root);
        // Created while no DataManager lives, so the slot must read as null and not as the
        // destroyed component.
        var reader = host.Engine.Scene.CreateObject("reader").AddComponent<Player>();
        Assert.Null(reader.dataManager);

        var again = host.Engine.Scene.CreateObject("again").AddComponent<DataManager>();
        host.Engine.Scene.CreateObject("late").AddComponent<Player>();
        // The reader is older than this DataManager, so it cannot be holding a reference from its
        // own creation.
        Assert.Same(again, reader.dataManager);
    }

    [Fact]
    public void DestructionDuringPlayRunsTheQuitAwareHookAndQuittingDoesNot()
    {
        // Not a using variable, because disposing the host is a step of the test: it plays the
        // part of quitting, with one object still alive.
        var host = new TestHost();
        var played = host.Engine.Scene.CreateObject("played").AddComponent<DestroyProbe>();
        var kept = host.Engine.Scene.CreateObject("kept").AddComponent<DestroyProbe>();

        host.Engine.DestroyImmediate(played.SceneObject);
        host.Dispose();

        Assert.True(played.hookRan);
        Assert.False(kept.hookRan);
    }

    /// <summary>
    /// The reference is 1248 by 2688, and each axis is scaled on its own: 540 by 1170 gives about
    /// 0.4327 across and 0.4353 down.
    /// </summary>
    [Theory]
    [InlineData(1248, 2688, 1f, 1f)]
    [InlineData(624, 1344, 0.5f, 0.5f)]
    [InlineData(540, 1170, 540f / 1248f, 1170f / 2688f)]
    public void ScreenScalesAreAgainstThePortraitReference(int width, int height, float w, float h)
    {
        using var host = new TestHost();
        host.Engine.Screen.Resize(width, height);
        var probe = host.Engine.Scene.CreateObject("p").AddComponent<Player>();

        Assert.Equal(w, probe.ScreenScaleW(), 5);
        Assert.Equal(h, probe.ScreenScaleH(), 5);
    }

    [Fact]
    public void DelayedCallbacksWaitForALaterFrameFollowTheirClockAndCanBeCancelled()
    {
        using var host = new TestHost();
        var caller = host.Engine.Scene.CreateObject("caller").AddComponent<Cam>();
        var ran = new List<string>();

        // Even a delay of zero must not run inside the call, only in a later frame.
        caller.InvokeCallback(0f, () => ran.Add("zero"));
        Assert.Empty(ran);
        host.RunFrames(1);
        Assert.Equal(["zero"], ran);

        // With game time stopped, the callback on the game clock never comes due, while the
        // unscaled one does after 0.1 seconds.
        host.Engine.Time.TimeScale = 0f;
        caller.InvokeCallback(0.1f, () => ran.Add("game"));
        caller.InvokeCallback(0.1f, () => ran.Add("real"), unscaleTIme: true);
        var cancelled = caller.InvokeCallback(0f, () => ran.Add("cancelled"), unscaleTIme: true);
        cancelled.Cancel();
        host.RunSeconds(1f);
        Assert.Equal(["zero", "real"], ran);

        host.Engine.Time.TimeScale = 1f;
        // Game time runs again, so the callback still waiting would now be due, but its caller is
        // inactive and it must not run.
        caller.SceneObject.SetActive(false);
        host.RunSeconds(1f);
        Assert.Equal(["zero", "real"], ran);
    }

    [Fact]
    public void KelManagerSlotIsRefreshedOnEveryCreation()
    {
        using var host = new TestHost();
        host.Engine.Scene.CreateObject("reader").AddComponent<Player>();
        Assert.False(KelBehaviour.KELMANAGER.IsLive());

        var services = host.Engine.Scene.CreateObject("services").AddComponent<KelManager>();
        // The slot was found empty when the reader was created; this later creation must bring it
        // up to date.
        host.Engine.Scene.CreateObject("later").AddComponent<Cam>();

        Assert.Same(services, KelBehaviour.KELMANAGER);
    }

    private sealed class CreationProbe : KelBehaviour
    {
        public bool sawPlayerAtCreation;

        protected override void OnCreate()
        {
            // The base call comes first because it is what fills the slots; reading player before
            // it could miss them.
            base.OnCreate();
            sawPlayerAtCreation = player is not null;
        }
    }

    /// <summary>
    /// Overrides only the hook for destruction outside quitting, so the flag tells the two ways of
    /// ending apart.
    /// </summary>
    private sealed class DestroyProbe : KelBehaviour
    {
        public bool hookRan;

        protected override void OnDestroyNotQuitting() => hookRan = true;
    }
}
