/*
 * Checks sphere overlap queries against a fresh scene per test, through both the overload that
 * returns its finds and the one that fills a caller's list and returns a count. No step is run
 * before the queries, so colliders must be findable as soon as they are added.
 */
using System.Numerics;
using Tamsel.Platform.Physics;

namespace Tamsel.Platform.Tests.Physics;

public class OverlapSphereTests
{
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void FindsCollidersByTheirSurfaceNotTheirCentre(float surfaceDistance, bool expected)
    {
        using var scene = new PhysicsScene();
        // A box of size 2 reaches 1 from its centre, so its near face lies at surfaceDistance; the
        // ball's extra 0.5 does the same for its radius. With a query radius of 3, 2.9 is found
        // and 3.1 is not.
        var box = scene.Box(new Vector3(surfaceDistance + 1f, 10f, 0f), size: 2f, useGravity: false);
        var sphereObject = scene.Engine.Scene.CreateObject("ball");
        sphereObject.Transform.Position = new Vector3(0f, 10f, -(surfaceDistance + 0.5f));
        var ball = sphereObject.AddComponent<SphereCollider>();

        var found = scene.World.OverlapSphere(new Vector3(0f, 10f, 0f), 3f);

        Assert.Equal(expected, found.Contains(box.Colliders[0]));
        Assert.Equal(expected, found.Contains(ball));
    }

    [Fact]
    public void CountsEachColliderOnceAndLeavesOutTriggersAndDisabledOnes()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var compound = scene.Box(new Vector3(0f, 0.5f, 0f), useGravity: false);
        var second = compound.SceneObject.AddComponent<SphereCollider>();
        second.center = new Vector3(0f, 1f, 0f);
        var trigger = compound.SceneObject.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        var off = scene.Box(new Vector3(1f, 0.5f, 0f), useGravity: false);
        off.Colliders[0].Enabled = false;
        // The list already holds the ground, which the query finds too; the count must still be 3.
        var results = new List<Collider> { ground };

        int count = scene.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 2f, results);

        Assert.Equal(3, count);
        Assert.Equal(3, results.Distinct().Count());
        Assert.Contains(ground, results);
        Assert.Contains(compound.Colliders[0], results);
        Assert.Contains(second, results);
    }
}
