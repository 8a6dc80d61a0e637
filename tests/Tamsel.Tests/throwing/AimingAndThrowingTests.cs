/*
 * Covers the way from a finger drag to a flying cube: turning the avatar, arming, releasing, the
 * predicted landing, changing the held item, and the state changes around play. Most tests build a
 * ThrowingField, call StartPlaying and drive the pointer through Pan or Throw, then advance frames
 * and read Player, Avatar or the cube's body. Aiming needs the Playing state, so a pan sent before
 * StartPlaying is expected to have no effect. Timed behaviour is checked by running the simulated
 * clock to just before and just after the moment in question.
 */
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Physics;
using Tamsel.Platform.Timing;

namespace Tamsel.Tests.Throwing;

public class AimingAndThrowingTests
{
    /// <summary>
    /// Ratio of the test screen's size to the reference screen's, about 0.435. Drags are divided by
    /// it before they become degrees.
    /// </summary>
    private const float ScreenScaleH = 1170f / 2688f;

    /// <summary>
    /// A drag of 100 gives 100 / 0.435 * 0.1, about 23 degrees of yaw, and -100 reads back as about
    /// 337 because the angles are reported from 0 to 360. A vertical drag of 500 would give about
    /// 115 degrees, so the pitch stops at 40, or at 320 in the other direction.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 0f, 100f / ScreenScaleH * 0.1f)]
    [InlineData(-100f, 0f, 0f, 360f - (100f / ScreenScaleH * 0.1f))]
    [InlineData(0f, 60f, 60f / ScreenScaleH * 0.1f, 0f)]
    [InlineData(0f, -500f, 320f, 0f)]
    [InlineData(0f, 500f, 40f, 0f)]
    public void APanTurnsTheAvatarWithThePitchHeldWithinFortyDegrees(float dx, float dy, float pitch, float yaw)
    {
        using var field = new ThrowingField();
        field.StartPlaying();

        field.Pan(dx, dy);

        var euler = field.Avatar.Transform.LocalEulerAngles;
        Assert.Equal(pitch, euler.X, 0.05f);
        Assert.Equal(yaw, euler.Y, 0.05f);
    }

    /// <summary>
    /// Here a positive dy lowers the pitch, the reverse of the sign passed to Pan above: 320 stands
    /// for -40, and dy 50 would take it to -45, so it stays at 320. A pitch of 180 counts as
    /// positive and is pulled to 40. Yaw is neither clamped nor wrapped, hence 355 + 10 = 365.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 0f, 0.5f, 0f, 20f)]
    [InlineData(0f, 0f, 100f, 0f, 1f, 0f, 10f)]
    [InlineData(320f, 0f, 0f, 50f, 1f, 320f, 0f)]
    [InlineData(40f, 0f, 0f, -50f, 1f, 40f, 0f)]
    [InlineData(180f, 0f, 0f, 0f, 1f, 40f, 0f)]
    [InlineData(0f, 355f, 100f, 0f, 1f, 0f, 365f)]
    public void TurningFollowsTheReferenceScreenAndClampsOnlyThePitch(float pitch, float yaw, float dx, float dy, float scale, float expectedPitch, float expectedYaw)
    {
        var turned = Player.TurnedAngles(new Vector3(pitch, yaw, 0f), dx, dy, scale);

        Assert.Equal(expectedPitch, turned.X, 0.01f);
        Assert.Equal(expectedYaw, turned.Y, 0.01f);
    }

    [Fact]
    public void APanOutsidePlayChangesNothing()
    {
        using var field = new ThrowingField();

        field.Pan(200f, 200f);

        Assert.Equal(Vector3.Zero, field.Avatar.Transform.LocalEulerAngles);
        Assert.False(field.Player.canThrow);
    }

    [Fact]
    public void AReleaseFiresTheThrowAndTheCubeLeavesWithTheFixedForce()
    {
        // Without ground nothing but the throw force, gravity and drag acts on the cube, so its
        // velocity can be computed exactly.
        using var field = new ThrowingField(ground: false);
        field.StartPlaying();
        field.Pan(120f, 0f, release: false);
        Assert.True(field.Player.canThrow);
        Assert.True(field.Avatar.animator!.GetBool("aim"));
        var cube = field.Held!;

        field.Host.Release(field.Host.Engine.Pointer.Position);

        Assert.False(field.Player.canAim);
        Assert.False(field.Player.canThrow);
        Assert.False(field.Avatar.animator.GetBool("aim"));
        // The cube leaves the hand some frames after the release, when the throw reparents it to
        // the map.
        field.Host.WaitUntil(() => cube.Transform.Parent == field.Map.Transform, 60);
        var force = field.Avatar.ThrowForce();
        var body = cube.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(cube.GetComponent<BoxCollider>()!.Enabled);
        field.Host.WaitUntil(() => body.Velocity != Vector3.Zero, 10);
        // Velocity after a single fixed step: force over mass plus gravity, times the step,
        // reduced by that step's drag. The wait above stops at the first non-zero velocity,
        // because any later step would add more gravity and drag.
        var expected = ((force / body.Mass) + PhysicsWorld.Of(field.Host.Engine).Gravity) * GameClock.FixedStep * (1f - (body.Drag * GameClock.FixedStep));
        Assert.Equal(expected.X, body.Velocity.X, 0.05f);
        Assert.Equal(expected.Y, body.Velocity.Y, 0.05f);
        Assert.Equal(expected.Z, body.Velocity.Z, 0.05f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(150f, -60f)]
    [InlineData(-80f, 90f)]
    public void TheAimGuideShowsWhileArmedAndPredictsWhereTheCubeComesDown(float dx, float dy)
    {
        using var field = new ThrowingField(ground: false);
        field.StartPlaying();
        var guide = field.Avatar.GetComponentInChildren<AimGuide>()!;
        Assert.False(guide.IsShown);
        field.Pan(dx, dy, release: false);
        // The guide is given time to appear and settle before its prediction is read.
        field.Host.RunSeconds(0.3f);
        Assert.True(guide.IsShown);
        var predicted = guide.Landing;
        var cube = field.Held!;

        field.Host.Release(field.Host.Engine.Pointer.Position);
        var previous = cube.Transform.Position;
        // The last position at or above zero height is kept, so that the crossing can be
        // interpolated once the cube has dropped below it.
        field.Host.WaitUntil("the cube to fall below the ground", () =>
        {
            if (cube.Transform.Position.Y < 0f)
                return true;
            previous = cube.Transform.Position;
            return false;
        }, 400);

        Assert.False(guide.IsShown);
        var now = cube.Transform.Position;
        // Finds the point at height zero between the two frames. With heights 0.3 and then -0.1
        // the fraction is 0.3 / 0.4 = 0.75.
        var landed = Vector3.Lerp(previous, now, previous.Y / (previous.Y - now.Y));
        Assert.True(Vector3.Distance(predicted, landed) < 0.35f, $"predicted {predicted}, landed {landed}");
        float range = new Vector2(landed.X, landed.Z).Length();
        // The range is checked for the level aim alone, since a changed pitch alters the distance.
        if (dy == 0f)
            Assert.InRange(range, 8f, 15f);
    }

    [Fact]
    public void AChangeOfItemArrivesAfterHalfASecondAndASecondChangeCancelsTheFirst()
    {
        using var field = new ThrowingField();
        field.StartPlaying();
        var before = field.Held!;
        var spawned = new List<string>();
        var template = field.Avatar.pfCaptureCube!;

        field.Avatar.ChangeItem(template, _ => spawned.Add("first"));
        Assert.False(field.Player.canAim);
        field.Host.RunSeconds(0.3f);
        field.Avatar.ChangeItem(template, item => spawned.Add("second"));
        // Now 0.65 s have passed since the first change but 0.35 s since the second. The first
        // would already have arrived had it not been cancelled, and the second is not due until
        // 0.5 s. The old item is gone and the hand is empty in between.
        field.Host.RunSeconds(0.35f);
        Assert.Empty(spawned);
        Assert.False(before.IsLive());
        Assert.Null(field.Avatar.throwable);
        field.Host.RunSeconds(0.2f);

        Assert.Equal(["second"], spawned);
        Assert.True(field.Player.canAim);
        Assert.Equal(1, field.Avatar.captureCubePos!.ChildCount);
        Assert.Same(field.Avatar.captureCubePos.GetChild(0).SceneObject, field.Avatar.throwable!.SceneObject);
    }

    [Fact]
    public void ALossIsRefusedOnceTheLevelIsWon()
    {
        using var field = new ThrowingField();
        field.Game.state = Game.States.Playing;
        field.Game.state = Game.States.Win;

        field.Player.Lose();
        Assert.Equal(Game.States.Win, field.Game.state);

        // Going through Home and back to Playing starts a new round, in which a loss is accepted
        // again. This shows that the refusal comes from the Win state and not from Lose itself.
        field.Game.state = Game.States.Home;
        field.Game.state = Game.States.Playing;
        field.Player.Lose();
        Assert.Equal(Game.States.Lose, field.Game.state);
    }

    [Fact]
    public void ANewMapLeavesOneFreshAvatarWithAnEmptyHandAndTheCameraOnIt()
    {
        using var field = new ThrowingField();
        field.StartPlaying();
        // Kept before the state changes, because returning to Home replaces the avatar and
        // field.Avatar then gives the new one.
        var first = field.Avatar;
        field.Game.state = Game.States.Lose;

        field.Game.state = Game.States.Home;

        Assert.False(first.IsLive());
        Assert.Single(field.Player.SceneObject.GetComponentsInChildren<Character>());
        Assert.Equal(0, field.Avatar.captureCubePos!.ChildCount);
        Assert.Same(field.Avatar.GetComponentInChildren<Platform.Cameras.VirtualCamera>(), KelBehaviour.CAM!.kelCamera);
        Assert.True(field.Player.canAim);
    }

    [Fact]
    public void OnTheFirstLevelTheHintShowsInPlayUntilTheFirstThrow()
    {
        using var field = new ThrowingField();
        var hint = field.Game.SceneObject.GetComponentInChildren<AimHint>()!.label!;
        Assert.False(hint.ActiveSelf);
        field.StartPlaying();
        Assert.True(hint.ActiveSelf);
        Assert.Equal("Drag to aim, release to throw", hint.GetComponent<Tamsel.Platform.Ui.Text>()!.Value);

        field.Throw();
        field.Host.RunFrames(1);

        Assert.False(hint.ActiveSelf);
    }
}
