/*
 * Checks what sphere overlaps and raycasts report, above all after a capsule's scale has changed.
 * Tests change LocalScale on the transform and then query, with or without a step in between,
 * because a resize has to reach the query shapes, the body's inertia and its sleep state
 * correctly. Expected distances follow from the capsule's radius of 0.5 times the scale. Order
 * matters too: finds and trigger entries must come in the order the colliders were added.
 */
using System.Numerics;
using Tamsel.Platform.Physics;

namespace Tamsel.Platform.Tests.Physics;

public class QueryTests
{
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void FindsCollidersByTheirSurfaceNotTheirCentre(float surfaceDistance, bool expected)
    {
        using var scene = new PhysicsScene();
        // Both shapes are placed by their nearest surface: the box centre is 1 further out and the
        // ball centre 0.5 further. At 2.9 the centres lie at 3.9 and 3.4, outside the radius of 3,
        // yet both must be found.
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
        second.Center = new Vector3(0f, 1f, 0f);
        // This trigger sits at the middle of the query, so only its trigger flag can keep it out.
        var trigger = compound.SceneObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // Its centre is 1 from the query's centre, well within the radius of 2, so only being
        // disabled excludes it.
        var off = scene.Box(new Vector3(1f, 0.5f, 0f), useGravity: false);
        off.Colliders[0].Enabled = false;
        var results = new List<Collider> { ground };

        int count = scene.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 2f, results);

        Assert.Equal(3, count);
        // Distinct guards against a compound body being reported once per shape pair or a collider
        // standing in for another: the three finds are the ground, the box and the second sphere.
        Assert.Equal(3, results.Distinct().Count());
        Assert.Contains(ground, results);
        Assert.Contains(compound.Colliders[0], results);
        Assert.Contains(second, results);
    }

    /// <summary>
    /// Runs with the capsule centred on its body and 1 above it, since an offset centre must scale
    /// along with the radius.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void ABodysCapsuleFollowsEachChangeOfScale(float centreHeight)
    {
        using var scene = new PhysicsScene();
        var body = scene.Body("squashed", new Vector3(0f, 5f, 0f), useGravity: false, kinematic: true);
        var capsule = body.SceneObject.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, centreHeight, 0f);

        // The scale 2 comes up twice, reached once from 1 and once from 0.5, so a size left over
        // from an earlier scale would show.
        foreach (float scale in new[] { 1f, 2f, 0.5f, 2f })
        {
            body.Transform.LocalScale = new Vector3(scale);
            scene.Steps(1);
            // The ray starts 5 to the side, level with the scaled centre. For centreHeight 1 and
            // scale 2 it starts at height 7 and hits after 5 - 1 = 4.
            var sideOfCentre = new Vector3(-5f, 5f + (centreHeight * scale), 0f);
            Assert.True(scene.World.Raycast(sideOfCentre, Vector3.UnitX, 20f, out var hit));
            Assert.Equal(5f - (0.5f * scale), hit.Distance, 0.01f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AResizedCapsuleIsFoundAtItsNewSizeBeforeTheNextStepAndWhileItsBodySleeps(bool asleep)
    {
        using var scene = new PhysicsScene();
        var body = scene.Body("squashed", new Vector3(0f, 5f, 0f), useGravity: false, kinematic: true);
        body.SceneObject.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
        // A second shape far off, so that a query walks the broad phase's boxes rather than testing the only shape.
        scene.Wall(new Vector3(0f, -20f, 30f), Vector3.One);
        // 200 steps let the untouched body fall asleep, while one step leaves it awake; the next
        // assertion confirms the starting state.
        scene.Steps(asleep ? 200 : 1);
        Assert.Equal(asleep, body.IsSleeping);

        // Shrinking, then growing past the first size, then back.
        foreach (float scale in new[] { 0.5f, 3f, 1f })
        {
            body.Transform.LocalScale = new Vector3(scale);
            // Asked before any step has run, so the query itself must see the new scale. At scale
            // 3 the ray runs at height 8 and hits after 3.5.
            AssertSurfaceAt(5f - (0.5f * scale));
            scene.Steps(1);
            AssertSurfaceAt(5f - (0.5f * scale));
            // A resize must not wake a sleeping body, nor put a waking one to sleep.
            Assert.Equal(asleep, body.IsSleeping);

            void AssertSurfaceAt(float distance)
            {
                var sideOfCentre = new Vector3(-5f, 5f + scale, 0f);
                Assert.True(scene.World.Raycast(sideOfCentre, Vector3.UnitX, 20f, out var hit), $"nothing at scale {scale}");
                Assert.Equal(distance, hit.Distance, 0.01f);
            }
        }
    }

    [Fact]
    public void AResizedCapsuleGivesItsBodyTheInertiaOfOneBuiltAtThatSize()
    {
        using var scene = new PhysicsScene();
        var resized = scene.Body("resized", new Vector3(0f, 5f, 0f), useGravity: false);
        resized.SceneObject.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
        var built = scene.Body("built", new Vector3(5f, 5f, 0f), useGravity: false);
        built.Transform.LocalScale = new Vector3(2f, 3f, 2f);
        built.SceneObject.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
        // The first step runs while one capsule still has scale 1, so the later change is a true
        // resize and not a first build.
        scene.Steps(1);

        resized.Transform.LocalScale = new Vector3(2f, 3f, 2f);
        scene.Steps(1);

        // Compared exactly, without a tolerance: resizing must end in the same numbers as building
        // at that size.
        Assert.Equal(built.Body!.InverseInertia, resized.Body!.InverseInertia);
        Assert.Equal(built.Body.Mass, resized.Body.Mass);
    }

    [Fact]
    public void SquashingBodiesAreFoundInTheOrderTheyWereAddedAndEnterATriggerInThatOrder()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var capsules = new List<Collider>();
        // Lays the bodies out four to a row in three rows, 0.9 apart, so neighbouring capsules of
        // diameter 1 overlap. Even ones are kinematic and odd ones fall, which mixes both kinds in
        // the expected order.
        for (int i = 0; i < 12; i++)
        {
            var body = scene.Body($"m{i}", new Vector3(i % 4 * 0.9f, 1f, i / 4 * 0.9f), useGravity: i % 2 == 1, kinematic: i % 2 == 0);
            capsules.Add(body.SceneObject.AddComponent<CapsuleCollider>());
        }
        for (int frame = 0; frame < 3; frame++)
        {
            for (int i = 0; i < capsules.Count; i++)
            {
                // Widths stay between 0.9 and 1.1 and differ per body and frame, so shapes are
                // resized again before each of the three steps.
                float squash = 1f + (0.1f * MathF.Sin((frame + i) * 0.7f));
                capsules[i].Transform.LocalScale = new Vector3(squash, 1f / squash, squash);
            }
            scene.Steps(1);
        }

        // The point is the middle of the grid: 1.35 is half of 3 * 0.9, and 0.9 is the middle row.
        // The corners lie about 1.62 away, so a radius of 3 takes in the whole grid.
        var found = scene.World.OverlapSphere(new Vector3(1.35f, 1f, 0.9f), 3f);
        var zone = scene.Engine.Scene.CreateObject("zone");
        zone.Transform.Position = new Vector3(1.35f, 1f, 0.9f);
        var volume = zone.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 3f;
        var zoneLog = zone.AddComponent<ContactRecorder>();
        scene.Steps(1);

        // The ground was added first.
        Assert.Equal(capsules, found.Skip(1));
        // The static ground also lies within the zone but must not appear among the entries.
        Assert.Equal(capsules, zoneLog.TriggerEntries);
    }

    [Fact]
    public void RaycastFindsTheNearestSurfaceAndSkipsTriggers()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var near = scene.Wall(new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 1f));
        scene.Wall(new Vector3(0f, 1f, 9f), new Vector3(2f, 2f, 1f));
        var fogObject = scene.Engine.Scene.CreateObject("fog");
        fogObject.Transform.Position = new Vector3(0f, 1f, 2f);
        var fog = fogObject.AddComponent<SphereCollider>();
        fog.IsTrigger = true;

        // The direction has length 2 on purpose: the hit distance must still come out in world
        // units, near 4.5, and not halved. The fog sphere stands in the way at z = 2.
        Assert.True(scene.World.Raycast(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 2f), 20f, out var hit));
        Assert.Same(near, hit.Collider);
        // Static shapes are grown by the allowed penetration.
        Assert.Equal(4.5f - PhysicsWorld.AllowedPenetration, hit.Distance, 0.002f);
        RigidbodyMotionTests.AssertNear(new Vector3(0f, 0f, -1f), hit.Normal, 1e-3f);
        // A range of 4 ends short of the wall's face at about 4.5. The ray along X then passes
        // beside both walls and parallel to the ground.
        Assert.False(scene.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 4f, out _));
        Assert.False(scene.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 50f, out _));
    }
}
