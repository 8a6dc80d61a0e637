/*
 * Checks how components and objects are found in the tree, what survives a scene load, and which
 * hooks fire as an object moves in and out of active parents. The lookup test uses Counter
 * components as markers; the move test reads hook order from a Recorder's journal.
 */
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Core;

public class SceneLookupTests
{
    [Fact]
    public void LookupsWalkDescendantsInHierarchyOrderAndAncestorsNearestFirst()
    {
        using var host = new TestHost();
        var scene = host.Engine.Scene;
        var root = scene.CreateObject("root");
        var a = scene.CreateObject("a", root.Transform);
        var a1 = scene.CreateObject("a1", a.Transform);
        var b = scene.CreateObject("b", root.Transform);
        var inactive = scene.CreateObject("off", root.Transform);
        var ca1 = a1.AddComponent<Counter>();
        var cb = b.AddComponent<Counter>();
        var cOff = inactive.AddComponent<Counter>();
        // Added last but expected first in the results, which shows that the order follows the
        // hierarchy and not the time of adding.
        var cRoot = root.AddComponent<Counter>();
        inactive.SetActive(false);

        Assert.Same(cRoot, root.GetComponentInChildren<Counter>());
        // A parent comes before its children, and a whole branch before the next sibling: root,
        // then a1 under a, then b.
        Assert.Equal([cRoot, ca1, cb], root.GetComponentsInChildren<Counter>());
        Assert.Equal([cRoot, ca1, cb, cOff], root.GetComponentsInChildren<Counter>(includeInactive: true));
        // The starting object is itself inactive, so its own component is skipped too.
        Assert.Null(inactive.GetComponentInChildren<Counter>());
        // The search upwards begins at the object itself; the next line starts at a, which has no
        // Counter, and so reaches root.
        Assert.Same(ca1, a1.GetComponentInParent<Counter>());
        Assert.Same(cRoot, a.GetComponentInParent<Counter>());
        Assert.Equal([ca1, cRoot], a1.GetComponentsInParent<Counter>());
        Assert.Same(cRoot, scene.FindComponent<Counter>());
        Assert.Same(b, scene.Find("b"));
    }

    [Fact]
    public void LoadingASceneKeepsOnlyTheObjectsMarkedToSurvive()
    {
        using var host = new TestHost();
        var scene = host.Engine.Scene;
        var kept = scene.CreateObject("services");
        scene.KeepAcrossLoads(kept);
        var dropped = scene.CreateObject("level");
        var template = new SceneObject("fresh");

        scene.Load([template]);

        Assert.True(kept.ActiveInHierarchy);
        Assert.True(dropped.IsDestroyed);
        // The kept root stays in front and the loaded one follows it.
        Assert.Equal(["services", "fresh"], scene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void MovingAnObjectIntoTheSceneActivatesItAndOutOfAnActiveParentDeactivatesIt()
    {
        using var host = new TestHost();
        var scene = host.Engine.Scene;
        var log = new Journal();
        var detached = new SceneObject("detached");
        var recorder = detached.AddComponent<Recorder>();
        recorder.journal = log;
        recorder.label = "d";
        var offParent = scene.CreateObject("offParent");
        offParent.SetActive(false);

        scene.Add(detached);
        detached.Transform.SetParent(offParent.Transform);
        detached.Transform.SetParent(null);

        // Add gives create and enable, the inactive parent gives disable, and leaving it gives
        // enable again. Create runs only once.
        Assert.Equal(["d:create", "d:enable", "d:disable", "d:enable"], log.Entries);
        // With no parent the object is still a root of the scene, so adding it again is refused.
        Assert.Throws<InvalidOperationException>(() => scene.Add(detached));
    }
}
