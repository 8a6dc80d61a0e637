/*
 * Checks contacts between bodies: resting, collision events, fast movers, changed shapes and
 * repeatable results. Each test builds its own PhysicsScene, adds bodies and ContactRecorder
 * components, advances fixed steps of 0.02 s and then reads positions and recorded collisions. A
 * recorder hears only what happens after it was added, so the point at which a test adds or clears
 * one decides what it counts.
 */
using System.Numerics;
using Tamsel.Platform.Physics;
using static Tamsel.Platform.Tests.Physics.RigidbodyMotionTests;

namespace Tamsel.Platform.Tests.Physics;

public class CollisionTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0.5f)]
    public void DroppedBoxComesToRestOnTheGroundAtItsTrueHeight(bool groundIsBox, float size)
    {
        using var scene = new PhysicsScene();
        // The slab is 1 m thick and centred at -0.5, so its top lies at height 0 and both kinds of
        // ground share one expected height.
        if (groundIsBox)
            scene.Wall(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        else
            scene.Ground();
        var box = scene.Box(new Vector3(0f, 3f, 0f), size);

        scene.Steps(150);

        // The centre rests half a size above the ground: 0.5 for the 1 m box, 0.25 for the half
        // metre one. The 4 mm tolerance limits how far it may sink in.
        Assert.Equal(size / 2f, box.Transform.Position.Y, 0.004f);
        Assert.True(box.Velocity.Length() < 0.01f, $"still moving at {box.Velocity}");
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(25f)]
    public void ThrownCubeHittingAKinematicCapsuleReportsTheBeginToBothWithContactsOnTheCapsule(float speed)
    {
        using var scene = new PhysicsScene();
        var monster = scene.Body("monster", new Vector3(0f, 1f, 5f), kinematic: true);
        var capsule = monster.SceneObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        var monsterLog = monster.SceneObject.AddComponent<ContactRecorder>();
        var cube = scene.Box(new Vector3(0f, 1f, 0f), size: 0.5f, useGravity: false);
        var cubeLog = cube.SceneObject.AddComponent<ContactRecorder>();
        // At 25 m/s the cube moves 0.5 m a step, its own length; at 6 m/s only 0.12 m.
        cube.Velocity = new Vector3(0f, 0f, speed);

        scene.Steps(60);

        var hit = Assert.Single(cubeLog.Collisions);
        var felt = Assert.Single(monsterLog.Collisions);
        Assert.Same(capsule, hit.OtherCollider);
        Assert.Same(cube.Colliders[0], felt.OtherCollider);
        Assert.NotEmpty(hit.ContactPoints);
        foreach (var point in hit.ContactPoints)
        {
            // The capsule's axis stands at X = 0, Z = 5, so contacts on its surface lie about one
            // radius, 0.5, from it.
            float fromAxis = new Vector2(point.X, point.Z - 5f).Length();
            Assert.InRange(fromAxis, 0.4f, 0.6f);
            // The cube spans heights 0.75 to 1.25; the range adds 0.05 on each side.
            Assert.InRange(point.Y, 0.7f, 1.3f);
        }
        Assert.Equal(hit.ContactPoints, felt.ContactPoints);
        // Close to the full throwing speed, so it is the velocity from before the impact, not
        // after the cube was stopped. The capsule gets the same value with the sign turned.
        AssertNear(new Vector3(0f, 0f, speed), hit.RelativeVelocity, 0.05f * speed);
        AssertNear(-hit.RelativeVelocity, felt.RelativeVelocity, 1e-5f);
        Assert.True(cube.Transform.Position.Z < 5f - 0.5f, "the cube went through the capsule");
        // Compared without tolerance: a kinematic body must not be moved by the hit.
        Assert.Equal(new Vector3(0f, 1f, 5f), monster.Transform.Position);
    }

    [Fact]
    public void EventsAreDeliveredAfterTheFixedStepsAndNotAgainWhileTheContactLasts()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0f, 0.6f, 0f));
        var log = box.SceneObject.AddComponent<ContactRecorder>();

        scene.Steps(100);

        // The box lies on the ground for most of the 100 steps, yet only the begin of the contact
        // is reported.
        var landing = Assert.Single(log.Collisions);
        Assert.False(log.HeardInsideAFixedStep);
        Assert.IsType<PlaneCollider>(landing.OtherCollider);
        Assert.InRange(landing.ContactPoints.Count, 1, 4);
        Assert.All(landing.ContactPoints, p => Assert.Equal(0f, p.Y, 0.05f));
    }

    [Fact]
    public void DisabledColliderDropsItsContactsAtOnceAndStopsColliding()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        scene.Steps(50);
        // Without contacts here, the emptiness checked after disabling the ground would prove
        // nothing.
        Assert.NotEmpty(box.Body!.Contacts);

        ground.Enabled = false;
        // No step runs in between, so disabling itself must remove the contacts.
        Assert.Empty(box.Body.Contacts);
        scene.Steps(50);
        Assert.True(box.Transform.Position.Y < -1f);

        // Added only now, so that the earlier contact with the ground is not in the log.
        var log = box.SceneObject.AddComponent<ContactRecorder>();
        var boxCollider = box.Colliders[0];
        boxCollider.Enabled = false;
        scene.Wall(new Vector3(0f, box.Transform.Position.Y - 2f, 0f), new Vector3(10f, 1f, 10f));
        scene.Steps(50);
        Assert.Empty(log.Collisions);
        Assert.True(box.Transform.Position.Y < -3f, "a body without an enabled collider falls through");
    }

    [Fact]
    public void HandlerDestroyingTheOtherObjectIsSafeAndLaterEventsWithItAreDropped()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Body("wall", new Vector3(0f, 0f, 2f), kinematic: true);
        wall.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 0.5f);
        var wallLog = wall.SceneObject.AddComponent<ContactRecorder>();
        var first = scene.Box(new Vector3(-2f, 0f, 0f), 0.5f, useGravity: false, name: "first");
        var second = scene.Box(new Vector3(2f, 0f, 0f), 0.5f, useGravity: false, name: "second");
        var firstLog = first.SceneObject.AddComponent<ContactRecorder>();
        var secondLog = second.SceneObject.AddComponent<ContactRecorder>();
        // Both handlers destroy the wall, so the test does not depend on which cube's event is
        // delivered first. The cubes start at the same Z with the same speed, which leaves the
        // other event still waiting at that moment.
        firstLog.OnCollision = (self, collision) => self.Engine.DestroyImmediate(collision.OtherObject);
        secondLog.OnCollision = (self, collision) => self.Engine.DestroyImmediate(collision.OtherObject);
        first.Velocity = new Vector3(0f, 0f, 10f);
        second.Velocity = new Vector3(0f, 0f, 10f);

        scene.Steps(30);

        Assert.True(wall.SceneObject.IsDestroyed);
        // Both cubes hit in the same step; the event of the second one is dropped with the wall.
        Assert.Equal(1, firstLog.Collisions.Count + secondLog.Collisions.Count);
        Assert.Single(wallLog.Collisions);
        // The two cubes remain; the wall's body has left the world along with its object.
        Assert.Equal(2, scene.World.RigidbodyCount);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(60f)]
    [InlineData(100f)]
    public void FastCubeDoesNotPassThroughAThinWall(float speed)
    {
        using var scene = new PhysicsScene();
        scene.Wall(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.3f));
        // Timed so that one step ends with the cube 0.3 m short of the wall and the next beyond it.
        float step = speed * 0.02f;
        // The wall's near face is at 4.85. Taking off half the cube, 0.25, and the gap of 0.3
        // gives 4.3, reached after three steps. At 100 m/s a step is 2 m: the cube starts at -1.7
        // and would jump from 4.3 to 6.3, clear of the wall on both sides.
        var cube = scene.Box(new Vector3(0f, 0f, 4.3f - (3f * step)), 0.5f, useGravity: false);
        cube.Velocity = new Vector3(0f, 0f, speed);

        scene.Steps(50);

        Assert.True(cube.Transform.Position.Z < 5f - 0.15f, $"the cube ended at {cube.Transform.Position}");
    }

    [Fact]
    public void FastCapsuleGrowingInFlightDoesNotPassThroughAThinWall()
    {
        using var scene = new PhysicsScene();
        scene.Wall(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.3f));
        var capsule = scene.Body("thrown", new Vector3(0f, 0f, 4.3f - (3f * 100f * 0.02f)), useGravity: false);
        var collider = capsule.SceneObject.AddComponent<CapsuleCollider>();
        collider.Radius = 0.2f;
        collider.Height = 0.4f;
        capsule.Velocity = new Vector3(0f, 0f, 100f);

        for (int i = 1; i <= 10; i++)
        {
            // Scaling before each step, from 1.05 up to 1.5, changes the shape every time, also
            // before the fourth step, which would carry the capsule from 4.3 to 6.3. Protection
            // against passing through must therefore survive a change of shape.
            capsule.Transform.LocalScale = new Vector3(1f + (0.05f * i));
            scene.Steps(1);
        }

        Assert.True(capsule.Transform.Position.Z < 5f - 0.15f, $"the capsule ended at {capsule.Transform.Position}");
    }

    [Fact]
    public void WalkingKinematicCapsulePushesARestingBoxAndBothHearTheBegin()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0f, 0.5f, 2f));
        var boxLog = box.SceneObject.AddComponent<ContactRecorder>();
        var monster = scene.Body("monster", new Vector3(0f, 1f, 0f), kinematic: true);
        monster.SceneObject.AddComponent<CapsuleCollider>();
        var monsterLog = monster.SceneObject.AddComponent<ContactRecorder>();
        scene.Steps(200);
        // The box must be asleep, so that the push also has to wake it.
        Assert.True(box.IsSleeping);
        // Forgets the landing on the ground.
        boxLog.Collisions.Clear();

        for (int i = 1; i <= 100; i++)
        {
            // 0.04 m a step is 2 m/s, and the walk ends at Z = 4. The box, which began at 2, must
            // end up beyond that.
            monster.MovePosition(new Vector3(0f, 1f, i * 0.04f));
            scene.Steps(1);
        }

        Assert.Single(monsterLog.Collisions);
        // Asks only for a match, so further collisions of the box, such as with the ground, do no
        // harm.
        Assert.Contains(boxLog.Collisions, c => c.OtherObject == monster.SceneObject);
        Assert.True(box.Transform.Position.Z > 4f, $"the box stayed at {box.Transform.Position}");
    }

    [Fact]
    public void ChangingAColliderSizeRebuildsItsShape()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Wall(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        scene.Steps(30);

        ((BoxCollider)box.Colliders[0]).Size = new Vector3(2f);
        // The slab's top drops to -1. With its new half size of 1 the box rests at height 0; with
        // the old shape it would rest at -0.5.
        ground.Transform.Position = new Vector3(0f, -1.5f, 0f);
        scene.Steps(100);

        Assert.Equal(0f, box.Transform.Position.Y, 0.004f);
    }

    [Fact]
    public void ResizingACapsuleThatABoxRestsOnBeginsTheirCollisionAfresh()
    {
        using var scene = new PhysicsScene();
        var monster = scene.Body("monster", new Vector3(0f, 1f, 0f), kinematic: true);
        monster.SceneObject.AddComponent<CapsuleCollider>();
        var monsterLog = monster.SceneObject.AddComponent<ContactRecorder>();
        var box = scene.Box(new Vector3(0f, 2.5f, 0f));
        var boxLog = box.SceneObject.AddComponent<ContactRecorder>();
        scene.Steps(100);
        Assert.Single(boxLog.Collisions);
        float restingHeight = box.Transform.Position.Y;

        monster.Transform.LocalScale = new Vector3(1.01f);
        scene.Steps(20);

        // The new size ends the old contact and begins another, so both sides count a second
        // collision although the box never left the capsule on purpose.
        Assert.Equal(2, boxLog.Collisions.Count);
        Assert.Equal(2, monsterLog.Collisions.Count);
        // The capsule's top rose by 0.01: the box rides on it.
        Assert.InRange(box.Transform.Position.Y - restingHeight, 0.003f, 0.011f);
    }

    [Fact]
    public void SameSceneRunAgainInTheSameProcessEndsInExactlyTheSamePlaces()
    {
        var first = TumbleAPile();
        for (int shift = 1; shift < 12; shift++)
        {
            // Creates shapes that no scene uses, 66 in all over the eleven passes. The outcome
            // must not depend on how many shapes the process made before.
            for (int i = 0; i < shift; i++)
                _ = new Jitter2.Collision.Shapes.SphereShape(1f);
            // Vector3 equality has no tolerance, so the smallest drift in any box fails the test.
            Assert.Equal(first, TumbleAPile());
        }
    }

    private static List<Vector3> TumbleAPile()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 30; i++)
        {
            // X repeats every 3 boxes and Z every 5, so a column recurs only after 15. Columns are
            // closer together than a box is wide, which makes the falling boxes strike each other.
            var box = scene.Box(new Vector3((i % 3) * 0.4f, 1f + (i * 0.6f), (i % 5) * 0.3f), 0.5f);
            // A different turn for each box makes them land on edges and corners and tumble, where
            // small differences would grow.
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, i * 0.1f);
            boxes.Add(box);
        }
        scene.Steps(150);
        return boxes.ConvertAll(b => b.Transform.Position);
    }
}
