/*
 * Checks that `ComponentsInTree` gives the same list, in the same order, as a fresh walk of the
 * tree after that tree has changed. One theory runs once per named change on a newly built tree:
 * it fills the kept list, makes the change and compares again. `Walk` supplies the expected list.
 */
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Core;

public class ComponentsInTreeTests
{
    /// <summary>
    /// These names have to match the `case` labels below. One without a match would change nothing
    /// and fail at the `NotEqual` check.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "add a child with one", "add one to a child", "deactivate a child", "reactivate a child", "destroy one",
        "destroy a child", "destroy one in a tree's teardown", "move a child first", "move a child out", "move a grandchild in",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheKeptListFollowsEveryChangeOfTheTreeInTheWalksOrder(string change)
    {
        using var host = new TestHost();
        var scene = host.Engine.Scene;
        var root = scene.CreateObject("root");
        var a = scene.CreateObject("a", root.Transform);
        var b = scene.CreateObject("b", root.Transform);
        var inactive = scene.CreateObject("inactive", root.Transform);
        var outside = scene.CreateObject("outside");
        var grandchild = scene.CreateObject("grandchild", outside.Transform);
        foreach (var o in new[] { a, b, inactive, grandchild })
            o.AddComponent<Counter>();
        // Starts out of the walk, so that reactivating it later adds an entry.
        inactive.SetActive(false);
        var kept = new ComponentsInTree<Counter>();
        var before = Walk(root);
        // Asking once before the change fills the kept list, so the second request has to notice
        // that it is out of date.
        Assert.Equal(before, kept.Of(root));

        switch (change)
        {
            case "add a child with one": scene.CreateObject("c", root.Transform).AddComponent<Counter>(); break;
            case "add one to a child": a.AddComponent<Counter>(); break;
            case "deactivate a child": a.SetActive(false); break;
            case "reactivate a child": inactive.SetActive(true); break;
            case "destroy one": host.Engine.DestroyImmediate(b.GetComponent<Counter>()!); break;
            case "destroy a child": host.Engine.DestroyImmediate(a); break;
            case "destroy one in a tree's teardown": host.Engine.Lifecycle.Destroy(b.GetComponent<Counter>()!); break;
            // The members stay the same and only the order changes, from a, b to b, a.
            case "move a child first": b.Transform.SetAsFirstSibling(); break;
            case "move a child out": a.Transform.SetParent(outside.Transform); break;
            case "move a grandchild in": grandchild.Transform.SetParent(b.Transform); break;
        }

        // Guards the test itself: a change that left the walk as it was would let an outdated list
        // pass.
        Assert.NotEqual(before, Walk(root));
        Assert.Equal(Walk(root), kept.Of(root));
    }

    private static List<Counter> Walk(SceneObject root) => root.GetComponentsInChildren<Counter>();
}
