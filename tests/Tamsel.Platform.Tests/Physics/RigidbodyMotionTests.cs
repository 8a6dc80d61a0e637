/*
 * Checks how rigid bodies turn forces, gravity, explosions and transform changes into motion.
 * Tests build a body, act on it, run a known number of 0.02 second steps and compare with values
 * worked out by hand. Continuous forces wait for a step, whereas impulses and explosions show in
 * Velocity at once, so where a test calls Steps is part of what it checks. AssertNear is the
 * shared comparison for vectors and also serves the query tests.
 */
using System.Numerics;
using Tamsel.Platform.Physics;

namespace Tamsel.Platform.Tests.Physics;

public class RigidbodyMotionTests
{
    /// <summary>
    /// Must equal the frame delta PhysicsScene gives its host, or the expected values no longer
    /// match the simulation.
    /// </summary>
    private const float Step = 0.02f;
    private const float G = 9.81f;

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 3f - (G * Step))]
    public void ContinuousForceChangesVelocityWithinTheStepItIsAddedInAndOnlyThere(bool useGravity, float expectedY)
    {
        using var scene = new PhysicsScene();
        var body = scene.Box(new Vector3(0f, 10f, 0f), useGravity: useGravity);
        var pusher = body.SceneObject.AddComponent<ForcePusher>();
        // For mass 1, force times step gives (0, 150, 950) * 0.02 = (0, 3, 19). With gravity, Y
        // also loses 9.81 * 0.02 = 0.1962 in that step.
        pusher.force = new Vector3(0f, 150f, 950f);

        scene.Steps(1);
        Assert.Equal(1, pusher.StepsPushed);
        AssertNear(new Vector3(0f, expectedY, 19f), body.Velocity, 1e-4f);

        scene.Steps(1);
        // The pusher stops after one push, so a force carried over into this step would show as a
        // second gain of 19 on Z.
        AssertNear(new Vector3(0f, expectedY - (useGravity ? G * Step : 0f), 19f), body.Velocity, 1e-4f);
    }

    [Fact]
    public void ContinuousForceAddedOutsideTheStepsActsInTheNextStepAndScalesWithMass()
    {
        using var scene = new PhysicsScene();
        var body = scene.Box(Vector3.Zero, useGravity: false, mass: 4f);
        body.AddForce(new Vector3(200f, 0f, 0f));
        Assert.Equal(Vector3.Zero, body.Velocity);

        scene.Steps(1);
        // 200 / 4 * 0.02 = 1, and the body already moves by that new velocity in the same step, to
        // x = 0.02.
        AssertNear(new Vector3(1f, 0f, 0f), body.Velocity, 1e-4f);
        AssertNear(new Vector3(Step, 0f, 0f), body.Transform.Position, 1e-4f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void ImpulsesChangeVelocityAtOnce(ForceMode mode, float expectedX)
    {
        using var scene = new PhysicsScene();
        var body = scene.Box(Vector3.Zero, useGravity: false, mass: 2f);
        scene.Steps(1);

        // No step follows, so the change must be visible straight away. Impulse divides by mass, 4
        // / 2 = 2; VelocityChange ignores it and gives 4.
        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        AssertNear(new Vector3(expectedX, 0f, 0f), body.Velocity, 1e-5f);
    }

    [Theory]
    [InlineData(2.5f, 0f, 7.5f)]
    [InlineData(8f, 0f, 2f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(12f, 0f, 0f)]
    [InlineData(4f, 4f, 6f)]
    public void ExplosionFallsOffLinearlyToNothingAtTheRadius(float distance, float upwardsModifier, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        var centre = new Vector3(1f, 5f, 1f);
        var body = scene.Box(centre + new Vector3(distance, 0f, 0f), useGravity: false, mass: 1f);

        // Speed is 10 * (1 - distance / 10), so a distance of 2.5 gives 7.5. Distance runs to the
        // body's centre: at 10 the box's near face is inside the radius, yet the push is zero.
        body.AddExplosionForce(10f, centre, 10f, upwardsModifier);

        var velocity = body.Velocity;
        // The modifier turns the push but leaves its strength alone: with distance 4 and modifier
        // 4 the speed is 6, from the true distance and not from the lowered centre.
        Assert.Equal(expectedSpeed, velocity.Length(), 4);
        if (expectedSpeed > 0f)
        {
            // Lowering the centre tilts the push upwards: (distance, modifier) normalised.
            var direction = Vector3.Normalize(new Vector3(distance, upwardsModifier, 0f));
            AssertNear(direction * expectedSpeed, velocity, 1e-4f);
        }
    }

    [Fact]
    public void ExplosionImpulseIsDividedByMassAndIgnoredByKinematicBodies()
    {
        using var scene = new PhysicsScene();
        var heavy = scene.Box(new Vector3(5f, 0f, 0f), useGravity: false, mass: 5f);
        var kinematic = scene.Body("k", new Vector3(-5f, 0f, 0f), kinematic: true);

        // Half the radius away leaves half of 20, and 10 / 5 gives a speed of 2.
        heavy.AddExplosionForce(20f, Vector3.Zero, 10f, 0f);
        kinematic.AddExplosionForce(20f, Vector3.Zero, 10f, 0f);

        AssertNear(new Vector3(2f, 0f, 0f), heavy.Velocity, 1e-4f);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
    }

    [Fact]
    public void GravityPullsOnlyBodiesThatUseIt()
    {
        using var scene = new PhysicsScene();
        var falling = scene.Box(new Vector3(0f, 100f, 0f));
        var floating = scene.Box(new Vector3(5f, 100f, 0f), useGravity: false);

        scene.Steps(25);

        AssertNear(new Vector3(0f, -G * 0.5f, 0f), falling.Velocity, 1e-3f);
        // Semi-implicit steps: each step moves by the velocity reached at its end.
        Assert.Equal(100f - (G * Step * Step * 25f * 26f / 2f), falling.Transform.Position.Y, 3);
        Assert.Equal(Vector3.Zero, floating.Velocity);
        Assert.Equal(new Vector3(5f, 100f, 0f), floating.Transform.Position);

        // Turning gravity off stops the acceleration only; the speed already gained stays.
        falling.UseGravity = false;
        var before = falling.Velocity;
        scene.Steps(5);
        AssertNear(before, falling.Velocity, 1e-4f);
    }

    [Fact]
    public void SwitchingToKinematicStopsTheBodyWhereItIsAndBackLetsItFallFromRest()
    {
        using var scene = new PhysicsScene();
        var body = scene.Box(new Vector3(0f, 50f, 0f));
        body.Velocity = new Vector3(3f, 0f, 0f);
        scene.Steps(10);
        var stoppedAt = body.Transform.Position;

        body.IsKinematic = true;
        // Velocity must read zero before another step runs.
        Assert.Equal(Vector3.Zero, body.Velocity);
        scene.Steps(10);
        Assert.Equal(stoppedAt, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.IsKinematic = false;
        scene.Steps(1);
        AssertNear(new Vector3(0f, -G * Step, 0f), body.Velocity, 1e-4f);
        Assert.True(body.Transform.Position.Y < stoppedAt.Y);
        // X stays put because the earlier sideways speed of 3 is dropped for good and not restored
        // on the way back.
        Assert.Equal(stoppedAt.X, body.Transform.Position.X, 4);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndReportsTheVelocityOfTheMove()
    {
        using var scene = new PhysicsScene();
        var body = scene.Body("k", Vector3.Zero, kinematic: true);
        body.SceneObject.AddComponent<CapsuleCollider>();

        body.MovePosition(new Vector3(0.1f, 0f, 0f));
        scene.Steps(1);

        // The velocity is derived from the move: 0.1 in one step of 0.02 is 5.
        AssertNear(new Vector3(5f, 0f, 0f), body.Velocity, 1e-3f);
        AssertNear(new Vector3(0.1f, 0f, 0f), body.Body!.Position, 1e-5f);
        Assert.Equal(new Vector3(0.1f, 0f, 0f), body.Transform.Position);
    }

    [Fact]
    public void MovingTheTransformOfADynamicBodyTeleportsItAndKeepsItsVelocity()
    {
        using var scene = new PhysicsScene();
        var body = scene.Box(Vector3.Zero, useGravity: false);
        body.Velocity = new Vector3(1f, 0f, 0f);
        scene.Steps(1);

        // Unlike a kinematic move, this jump must not count as speed; 20 in one step would read as
        // 1000. The next step only adds 1 * 0.02 on X.
        body.Transform.Position = new Vector3(0f, 20f, 0f);
        scene.Steps(1);

        AssertNear(new Vector3(Step, 20f, 0f), body.Transform.Position, 1e-4f);
        AssertNear(new Vector3(1f, 0f, 0f), body.Velocity, 1e-4f);
    }

    [Fact]
    public void DisablingTheRigidbodyLeavesItsColliderAsStaticGroundAndQuitReleasesTheWorld()
    {
        using var scene = new PhysicsScene();
        var platform = scene.Box(new Vector3(0f, 0f, 0f), size: 4f, useGravity: false);
        // Held from before Quit, so the checks at the end look at this same world after its
        // release.
        var world = scene.World;
        platform.Enabled = false;
        Assert.Equal(0, world.RigidbodyCount);
        Assert.Equal(1, world.StaticColliderCount);

        var dropped = scene.Box(new Vector3(0f, 3f, 0f));
        scene.Steps(100);
        // The platform's top is at 2 and half the dropped box is 0.5, so it comes to rest at 2.5.
        Assert.Equal(2.5f, dropped.Transform.Position.Y, 2);

        scene.Engine.Quit();
        Assert.True(world.IsDisposed);
        Assert.Equal(Vector3.Zero, dropped.Velocity);
        Assert.Empty(world.OverlapSphere(Vector3.Zero, 10f));
    }

    /// <summary>
    /// The tolerance bounds the length of the difference, not its components one by one. A NaN
    /// component makes the comparison false, so it fails too.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
