/*
 * Checks how colliders on an object and its children form one body, follow turns within it, and
 * move between static and body-owned when a Rigidbody is added or disabled. The tests read
 * ownership from AttachedRigidbody and StaticColliderCount, and the real place of a shape from
 * overlap and ray queries against the world. Distances in those queries are chosen so that a shape
 * left unturned gives a different answer.
 */
using System.Numerics;
using Tamsel.Platform.Physics;

namespace Tamsel.Platform.Tests.Physics;

public class CompoundBodyTests
{
    [Fact]
    public void CollidersOnChildrenJoinTheBodyAtTheirPlaceAndTurn()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var body = scene.Body("monster", new Vector3(0f, 4f, 0f));
        // Two lying 2 × 0.5 × 0.5 bars turned upright, one on each side: legs 2 m long.
        var bar = Leg(scene, body, 2f);
        Leg(scene, body, -2f);
        var core = body.SceneObject.AddComponent<SphereCollider>();
        core.Radius = 0.25f;
        core.Center = new Vector3(0f, 0.5f, 0f);
        var leg = bar.SceneObject;

        Assert.Same(body, bar.AttachedRigidbody);
        Assert.Same(body, core.AttachedRigidbody);
        // The ground is the one static collider; the children's colliders belong to the body.
        Assert.Equal(1, scene.World.StaticColliderCount);
        Assert.Equal(3, body.Colliders.Count);

        scene.Steps(200);

        // The legs' lower ends stand on the ground: the root sits 1 m up, level.
        Assert.Equal(1f, body.Transform.Position.Y, 0.01f);
        // A dot product of 0.999 allows a tilt of about 2.5 degrees.
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.999f, $"tilted to {body.Transform.Up}");
        // The upright bar reaches 1 m above its centre, so a sphere from 0.7 to 1.1 touches it.
        // Left lying, the bar would reach only 0.25. The next sphere starts at 1.1, just past the
        // end.
        Assert.Contains(bar, scene.World.OverlapSphere(leg.Transform.Position + new Vector3(0f, 0.9f, 0f), 0.2f));
        Assert.DoesNotContain(bar, scene.World.OverlapSphere(leg.Transform.Position + new Vector3(0f, 1.2f, 0f), 0.1f));
    }

    [Fact]
    public void AChildCapsuleTurnedWithinItsBodyTurnsItsShape()
    {
        using var scene = new PhysicsScene();
        var body = scene.Body("monster", new Vector3(0f, 5f, 0f), useGravity: false, kinematic: true);
        var arm = scene.Engine.Scene.CreateObject("arm", body.Transform);
        // A capsule stands along Y by default, so a quarter turn about Z lays it along X. The ray
        // from X = -5 then meets its end at X = -1, after 4 m.
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        arm.AddComponent<CapsuleCollider>();
        // A second shape far off, so that a query walks the broad phase's boxes rather than testing the only shape.
        scene.Wall(new Vector3(0f, -20f, 30f), Vector3.One);
        scene.Steps(1);
        Assert.Equal(4f, DistanceAlongX(5f), 0.01f);
        Assert.Equal(float.PositiveInfinity, DistanceAlongX(5f, z: 0.8f));

        // From lying along X to lying along Z.
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        // No step has run since the turn, so queries must see it at once. The ray now meets the
        // side, 0.5 from the axis.
        Assert.Equal(4.5f, DistanceAlongX(5f), 0.01f);
        // The rounded end is centred at Z = 0.5, so the ray passes 0.3 from that centre and meets
        // the surface at sqrt(0.25 - 0.09) = 0.4 before the axis: 5 - 0.4 = 4.6.
        Assert.Equal(4.6f, DistanceAlongX(5f, z: 0.8f), 0.01f);
        scene.Steps(1);
        Assert.Equal(4.6f, DistanceAlongX(5f, z: 0.8f), 0.01f);

        // A miss becomes infinity, so hits and misses can be compared in the same way.
        float DistanceAlongX(float height, float z = 0f) =>
            scene.World.Raycast(new Vector3(-5f, height, z), Vector3.UnitX, 20f, out var hit) ? hit.Distance : float.PositiveInfinity;
    }

    /// <summary>
    /// The bar is 2 m long along its own X; the quarter turn about Z stands it upright. Its
    /// position is relative to the body.
    /// </summary>
    private static BoxCollider Leg(PhysicsScene scene, Rigidbody body, float x)
    {
        var leg = scene.Engine.Scene.CreateObject("leg", body.Transform);
        leg.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        leg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var bar = leg.AddComponent<BoxCollider>();
        bar.Size = new Vector3(2f, 0.5f, 0.5f);
        return bar;
    }

    [Fact]
    public void RigidbodyAddedLaterTakesTheStaticCollidersBelowItButNotThoseOfAnotherBody()
    {
        using var scene = new PhysicsScene();
        var root = scene.Engine.Scene.CreateObject("root");
        var own = root.AddComponent<BoxCollider>();
        var child = scene.Engine.Scene.CreateObject("child", root.Transform);
        var childCollider = child.AddComponent<SphereCollider>();
        var rider = scene.Engine.Scene.CreateObject("rider", root.Transform);
        var riderBody = rider.AddComponent<Rigidbody>();
        var riderCollider = rider.AddComponent<SphereCollider>();
        // The rider's collider is not counted, since the nearer Rigidbody on its own object has
        // it.
        Assert.Equal(2, scene.World.StaticColliderCount);

        var body = root.AddComponent<Rigidbody>();

        Assert.Equal(0, scene.World.StaticColliderCount);
        Assert.Same(body, own.AttachedRigidbody);
        Assert.Same(body, childCollider.AttachedRigidbody);
        Assert.Same(riderBody, riderCollider.AttachedRigidbody);

        // Disabling the body hands both colliders back to the static world, not only the one on
        // its own object.
        body.Enabled = false;
        Assert.Equal(2, scene.World.StaticColliderCount);
        Assert.Null(childCollider.AttachedRigidbody);
    }
}
