/*
 * Pins down when component hooks run and in what order, from creation through frames to quitting.
 * Most tests attach Recorder components that write into one shared Journal, drive the engine
 * through TestHost, and compare the entries. The journal is cleared between steps so that each
 * comparison covers one step. Small private components cover what a Recorder can't show: what a
 * creation hook sees, spawning inside an update, and the number of fixed steps.
 */
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void CloneRunsCreateAndEnableAtOnceAndStartBeforeTheFirstUpdateOfTheNextFrame()
    {
        using var host = new TestHost();
        var log = new Journal();
        var journal = log.Entries;
        var template = new SceneObject("t");
        var rec = template.AddComponent<Recorder>();
        // Set on the detached template, so the clone already carries the journal and label when
        // its creation hooks run.
        rec.journal = log;
        rec.label = "root";
        var child = new SceneObject("c");
        child.Transform.SetParent(template.Transform);
        var childRec = child.AddComponent<Recorder>();
        childRec.journal = log;
        childRec.label = "child";

        host.Engine.Scene.Instantiate(template);
        Assert.Equal(["root:create", "root:enable", "child:create", "child:enable"], journal);
        // The entries come from the clone; the template itself never joined the scene.
        Assert.False(rec.IsActiveAndEnabled);

        journal.Clear();
        host.RunFrames(1);
        // Each phase runs over all components before the next phase begins. Fixed steps are
        // filtered out because their number depends on the frame length, which this test leaves at
        // its default.
        Assert.Equal(["root:start", "child:start", "root:update", "child:update", "root:late", "child:late"], journal.Where(e => !e.EndsWith(":fixed", StringComparison.Ordinal)));
    }

    [Fact]
    public void InactiveObjectGetsNoHooksUntilActivatedAndDisabledComponentGetsCreateOnly()
    {
        using var host = new TestHost();
        var log = new Journal();
        var journal = log.Entries;
        var obj = new SceneObject("o");
        obj.SetActive(false);
        var a = obj.AddComponent<Recorder>();
        a.journal = log;
        a.label = "a";
        var b = obj.AddComponent<Recorder>();
        b.journal = log;
        b.label = "b";
        // Disabled before the object is active, so b later gets its create hook without an enable
        // hook.
        b.Enabled = false;
        host.Engine.Scene.Add(obj);
        host.RunFrames(2);
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(["a:create", "a:enable", "b:create"], journal);

        journal.Clear();
        obj.SetActive(false);
        obj.SetActive(true);
        // Create is not repeated on reactivation, and b stays silent because it is still disabled.
        // No start appears, since no frame has run since activation.
        Assert.Equal(["a:disable", "a:enable"], journal);

        journal.Clear();
        b.Enabled = true;
        host.RunFrames(1);
        // Enabling b calls its hook at once, while both starts wait for the frame. Take(3) leaves
        // out the entries that follow them.
        Assert.Equal(["b:enable", "a:start", "b:start"], journal.Take(3));
    }

    [Fact]
    public void ComponentEnabledDuringUpdateStartsOnTheNextFrameBeforeItsFixedStep()
    {
        // This frame length gives exactly one fixed step in the second frame, so the full entry
        // list can be compared.
        using var host = new TestHost(frameDelta: 0.02f);
        var log = new Journal();
        var journal = log.Entries;
        var obj = host.Engine.Scene.CreateObject("o");
        var spawner = obj.AddComponent<Spawner>();
        spawner.journal = log;
        host.RunFrames(1);
        // Created in the middle of an update, the new component gets neither start nor update in
        // that same frame.
        Assert.Equal(["late:create", "late:enable"], journal);

        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(["late:start", "late:fixed", "late:update", "late:late"], journal);
    }

    [Fact]
    public void FixedStepsFollowTheAccumulatorAndStopAtTimeScaleZero()
    {
        using var host = new TestHost(frameDelta: 0.05f);
        var obj = host.Engine.Scene.CreateObject("o");
        var counter = obj.AddComponent<FixedCounter>();

        host.RunFrames(2);
        // Two frames make 0.1 s, which holds five steps of 0.02 s. The time left over from the
        // first frame has to carry into the second, or the total would be lower.
        Assert.Equal(5, counter.steps);

        host.Engine.Time.TimeScale = 0f;
        host.RunFrames(10);
        Assert.Equal(5, counter.steps);

        host.Engine.Time.TimeScale = 1f;
        host.Engine.Frame(5f);
        // A five-second frame owes far more steps than the limit, so the count rises by exactly
        // MaxFixedStepsPerFrame.
        Assert.Equal(5 + host.Engine.Time.MaxFixedStepsPerFrame, counter.steps);
    }

    [Fact]
    public void QuitTellsEveryComponentThenDestroysTheScene()
    {
        // Disposed by hand at the end, so that Quit runs first and its entries are checked before
        // disposal.
        var host = new TestHost();
        var log = new Journal();
        var journal = log.Entries;
        var obj = host.Engine.Scene.CreateObject("o");
        var rec = obj.AddComponent<Recorder>();
        rec.journal = log;
        rec.label = "r";
        host.RunFrames(1);
        journal.Clear();

        host.Engine.Quit();
        Assert.Equal(["r:quit", "r:disable", "r:destroy"], journal);
        Assert.True(host.Engine.IsQuitting);
        host.Dispose();
    }

    [Fact]
    public void ACreationHookAlreadySeesItsWholeTreeActive()
    {
        using var host = new TestHost();
        var template = new SceneObject("root");
        var probe = template.AddComponent<ChildProbe>();
        var child = new SceneObject("child");
        child.Transform.SetParent(template.Transform);
        child.AddComponent<Counter>();

        var clone = host.Engine.Scene.Instantiate(template);

        // The lookup skips inactive objects by default, so a result here means the child was
        // already active when the root's OnCreate ran.
        Assert.NotNull(clone.GetComponent<ChildProbe>()!.found);
        Assert.Null(probe.found);
    }

    private sealed class ChildProbe : Components.Component
    {
        public Counter? found;

        protected internal override void OnCreate() => found = SceneObject.GetComponentInChildren<Counter>();
    }

    private sealed class Spawner : Components.Component
    {
        public Journal? journal;
        /// <summary>
        /// Limits the spawning to one object; without it the second frame would add more create and
        /// enable entries.
        /// </summary>
        private bool _spawned;

        protected internal override void OnUpdate()
        {
            if (_spawned)
                return;
            _spawned = true;
            var spawned = new SceneObject("spawned");
            // Kept inactive until the journal and label are set and the object is in the scene, so
            // SetActive(true) fires the hooks with everything in place.
            spawned.SetActive(false);
            var made = spawned.AddComponent<Recorder>();
            made.journal = journal;
            made.label = "late";
            Engine.Scene.Add(spawned);
            spawned.SetActive(true);
        }
    }

    private sealed class FixedCounter : Components.Component
    {
        public int steps;

        protected internal override void OnFixedUpdate() => steps++;
    }
}
