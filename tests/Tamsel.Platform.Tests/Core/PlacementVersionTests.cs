/*
 * Checks that a scene's PlacementVersion changes when a placement or the object tree changes, and
 * stays put when placements are only read. The theory builds a grandparent, parent and child,
 * reads positions, notes the version, and applies one named change. Only inequality is tested, so
 * nothing here relies on the size or direction of the step.
 */
using System.Numerics;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Core;

public class PlacementVersionTests
{
    /// <summary>
    /// Each string is one run of the theory and must match a case in the switch; an unmatched name
    /// would change nothing and fail the final assertion.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "move it", "turn it", "scale it", "move its parent", "move its grandparent", "give it a parent",
        "take it from its parent", "move it twice, read between", "add a child", "add a component", "move it first among its siblings",
        "destroy it", "hide it", "clone it",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeOfAReadPlacementOrOfATreeMovesTheScenesVersion(string change)
    {
        using var host = new TestHost();
        var scene = host.Engine.Scene;
        var grandparent = scene.CreateObject("grandparent");
        var parent = scene.CreateObject("parent", grandparent.Transform);
        var watched = scene.CreateObject("watched", parent.Transform).Transform;
        var other = scene.CreateObject("other");
        // The reads are part of the setup: the rule under test covers changes to a placement that
        // has been read, so they must come before the change.
        _ = watched.Position;
        _ = other.Transform.Position;
        int before = scene.PlacementVersion;

        switch (change)
        {
            case "move it": watched.LocalPosition = Vector3.One; break;
            case "turn it": watched.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); break;
            case "scale it": watched.LocalScale = new Vector3(2f); break;
            case "move its parent": parent.Transform.Position = Vector3.UnitX; break;
            case "move its grandparent": grandparent.Transform.LocalPosition = Vector3.UnitZ; break;
            case "give it a parent": other.Transform.SetParent(watched); watched = other.Transform; break;
            case "take it from its parent": watched.SetParent(null); break;
            case "add a child": scene.CreateObject("child", watched); break;
            case "add a component": watched.SceneObject.AddComponent<Counter>(); break;
            // The baseline is taken again once the sibling exists and the watched object is first,
            // so only the move from index 0 to index 1 is measured.
            case "move it first among its siblings": scene.CreateObject("sibling", parent.Transform); watched.SetAsFirstSibling(); before = scene.PlacementVersion; watched.SetAsLastSibling(); break;
            case "destroy it": host.Engine.DestroyImmediate(watched.SceneObject); break;
            case "hide it": watched.SceneObject.SetActive(false); break;
            case "clone it": scene.Instantiate(watched.SceneObject, watched.Position, Quaternion.Identity); break;
            // The read between the two moves makes the placement a read one again, and the new
            // baseline makes sure the second move counts by itself.
            case "move it twice, read between":
                watched.LocalPosition = Vector3.One;
                _ = watched.Position;
                before = scene.PlacementVersion;
                watched.LocalPosition = Vector3.UnitY;
                break;
        }

        Assert.NotEqual(before, scene.PlacementVersion);
    }

    [Fact]
    public void ReadingPlacementsLeavesTheVersionAlone()
    {
        using var host = new TestHost();
        var scene = host.Engine.Scene;
        var parent = scene.CreateObject("parent").Transform;
        var child = scene.CreateObject("child", parent).Transform;
        parent.LocalPosition = Vector3.One;
        // Taken after the parent moved but before the child is read, so the first reads have to
        // take in that move and still must not count as a change.
        int before = scene.PlacementVersion;

        _ = child.Position;
        _ = child.Rotation;
        _ = parent.LocalToWorldMatrix;

        Assert.Equal(before, scene.PlacementVersion);
    }
}
