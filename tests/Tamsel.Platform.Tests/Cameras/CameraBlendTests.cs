/*
 * Checks how the main camera moves when the winning virtual camera changes, and how a virtual
 * camera's pose is worked out from its Follow and LookAt targets. Each test builds its own
 * CameraRig, adds cameras, steps frames and then reads the brain's state and the eye's transform.
 * In the blend tests one frame runs with the first camera alone, so that the brain has settled on
 * a pose before a higher priority starts the switch. The pose tests use a blend of zero, so a
 * single frame shows the final result.
 */
using System.Numerics;

namespace Tamsel.Platform.Tests.Cameras;

public class CameraBlendTests
{
    /// <summary>
    /// Thirty frames make half of the one-second blend, so a frame lasts about 1/60 s. The second
    /// run brings the total to 61 frames, one more than the blend needs, so rounding in the summed
    /// time cannot leave it unfinished.
    /// </summary>
    [Fact]
    public void BlendPassesHalfwayAtHalfTimeAndEndsExactlyOnTheNewPose()
    {
        using var rig = new CameraRig(blend: 1f);
        var from = rig.AddVirtual("from", 10, Vector3.Zero);
        from.FieldOfView = 40f;
        rig.Host.RunFrames(1);
        Assert.False(rig.Brain.IsBlending);

        var to = rig.AddVirtual("to", 20, new Vector3(10, 0, 0));
        to.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        to.FieldOfView = 80f;
        rig.Host.RunFrames(30);

        Assert.True(rig.Brain.IsBlending);
        // The incoming camera counts as active from the start of the blend, not from its end.
        Assert.Same(to, rig.Brain.ActiveVirtualCamera);
        CameraRig.AssertClose(new Vector3(5, 0, 0), rig.Eye.Position, 0.05f);
        // Yaw 0 faces +Z and yaw 90 faces +X, so half the turn faces the diagonal between them.
        CameraRig.AssertClose(Vector3.Normalize(new Vector3(1, 0, 1)), rig.Eye.Forward, 0.01f);
        Assert.InRange(rig.Camera.FieldOfView, 59f, 61f);

        rig.Host.RunFrames(31);
        Assert.False(rig.Brain.IsBlending);
        // These comparisons have no tolerance: a finished blend must hand over the target pose
        // itself, not an interpolation that comes close to it.
        Assert.Equal(new Vector3(10, 0, 0), rig.Eye.Position);
        Assert.Equal(to.Transform.Rotation, rig.Eye.Rotation);
        Assert.Equal(80f, rig.Camera.FieldOfView);
    }

    /// <summary>
    /// After 6 frames (0.1 s) a linear blend would have covered about 1 of the 10 units, and after
    /// 54 frames (0.9 s) about 9. Easing keeps the eye behind the line early and ahead of it late,
    /// while the outer bounds show that it has started and not yet arrived.
    /// </summary>
    [Fact]
    public void BlendEasesInAndOut()
    {
        using var rig = new CameraRig(blend: 1f);
        rig.AddVirtual("from", 10, Vector3.Zero);
        rig.Host.RunFrames(1);
        rig.AddVirtual("to", 20, new Vector3(10, 0, 0));
        rig.Host.RunFrames(6);
        float early = rig.Eye.Position.X;
        rig.Host.RunFrames(48);
        float late = rig.Eye.Position.X;

        Assert.InRange(early, 0.01f, 1f);
        Assert.InRange(late, 9f, 9.99f);
    }

    /// <summary>
    /// The target pose has to be read again on each frame of the blend. The runner moves 0.1 along
    /// X for 70 frames, ending at (7, 0, 10), so the eye must end at (7, 2, 6); a pose captured at
    /// the switch would leave it near X = 0.
    /// </summary>
    [Fact]
    public void BlendKeepsTrackingATargetThatMoves()
    {
        using var rig = new CameraRig(blend: 1f);
        rig.AddVirtual("from", 10, Vector3.Zero);
        rig.Host.RunFrames(1);
        var runner = rig.AddTarget("runner", new Vector3(0, 0, 10));
        var chase = rig.AddVirtual("chase", 20, Vector3.Zero);
        chase.Follow = runner;
        chase.FollowOffset = new Vector3(0, 2, -4);

        for (int i = 0; i < 70; i++)
        {
            // Moving the runner before the frame lets that frame see the new position, so the last
            // comparison needs no allowance for lag.
            runner.Position += new Vector3(0.1f, 0, 0);
            rig.Host.RunFrames(1);
        }

        Assert.False(rig.Brain.IsBlending);
        CameraRig.AssertClose(runner.Position + chase.FollowOffset, rig.Eye.Position);
    }

    /// <summary>
    /// When c takes over, the eye is near (5, 0, 0), halfway from a to b. Starting the new blend
    /// from the pose of either a or b would jump about 5 units in one frame, far beyond the 0.1
    /// allowed here.
    /// </summary>
    [Fact]
    public void SwitchingAgainMidBlendStartsFromWhereTheCameraIsWithoutAJump()
    {
        using var rig = new CameraRig(blend: 1f);
        rig.AddVirtual("a", 10, Vector3.Zero);
        rig.Host.RunFrames(1);
        rig.AddVirtual("b", 20, new Vector3(10, 0, 0));
        rig.Host.RunFrames(30);
        var before = rig.Eye.Position;

        var c = rig.AddVirtual("c", 30, new Vector3(0, 10, 0));
        rig.Host.RunFrames(1);

        Assert.Same(c, rig.Brain.ActiveVirtualCamera);
        Assert.True(Vector3.Distance(before, rig.Eye.Position) < 0.1f, $"jumped from {before} to {rig.Eye.Position}");
        rig.Host.RunSeconds(1.1f);
        CameraRig.AssertClose(new Vector3(0, 10, 0), rig.Eye.Position);
    }

    /// <summary>
    /// Blend progress follows scaled time. The 120 held frames would last two seconds, twice the
    /// blend, so a blend on unscaled time would have finished. After 20 frames about two thirds of
    /// a second remain, which the last full second covers.
    /// </summary>
    [Fact]
    public void TimeScaleZeroHoldsTheBlend()
    {
        using var rig = new CameraRig(blend: 1f);
        rig.AddVirtual("a", 10, Vector3.Zero);
        rig.Host.RunFrames(1);
        rig.AddVirtual("b", 20, new Vector3(10, 0, 0));
        rig.Host.RunFrames(20);
        var held = rig.Eye.Position;

        rig.Host.Engine.Time.TimeScale = 0f;
        rig.Host.RunFrames(120);
        Assert.True(rig.Brain.IsBlending);
        CameraRig.AssertClose(held, rig.Eye.Position);

        rig.Host.Engine.Time.TimeScale = 1f;
        rig.Host.RunSeconds(1f);
        Assert.False(rig.Brain.IsBlending);
    }

    [Fact]
    public void ZeroBlendCuts()
    {
        using var rig = new CameraRig(blend: 0f);
        rig.AddVirtual("a", 10, Vector3.Zero);
        rig.Host.RunFrames(1);
        rig.AddVirtual("b", 20, new Vector3(10, 0, 0));
        rig.Host.RunFrames(1);

        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), rig.Eye.Position);
    }

    /// <summary>
    /// A cut applies when either side of the switch has CutOnSwitch: going to stage, the incoming
    /// camera has it; going back to field, the outgoing one does. The last switch, from field to
    /// near, involves no such camera and so uses the default blend.
    /// </summary>
    [Fact]
    public void SwitchesToAndFromACameraThatCutsAreCutsWhileOthersStillBlend()
    {
        using var rig = new CameraRig(blend: 1f);
        rig.AddVirtual("field", 10, Vector3.Zero);
        rig.Host.RunFrames(1);
        var stage = rig.AddVirtual("stage", 20, new Vector3(500, 0, 0));
        stage.CutOnSwitch = true;
        rig.Host.RunFrames(1);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(500, 0, 0), rig.Eye.Position);

        stage.SceneObject.SetActive(false);
        rig.Host.RunFrames(1);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(Vector3.Zero, rig.Eye.Position);

        rig.AddVirtual("near", 20, new Vector3(10, 0, 0));
        rig.Host.RunFrames(1);
        Assert.True(rig.Brain.IsBlending);
    }

    /// <summary>
    /// The yaw of 200 points the shot well away from the target, so the result can come only from
    /// LookAt. The offset then lifts the aim point to (5, 5, 5), level with the shot, which makes
    /// the view direction horizontal.
    /// </summary>
    [Fact]
    public void LookAtTurnsTheCameraToFaceTheTargetPlusItsOffset()
    {
        using var rig = new CameraRig(blend: 0f);
        var target = rig.AddTarget("target", new Vector3(5, 0, 5));
        var shot = rig.AddVirtual("shot", 10, new Vector3(0, 5, 0));
        shot.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
        shot.LookAt = target;
        rig.Host.RunFrames(1);
        CameraRig.AssertClose(Vector3.Normalize(target.Position - shot.Transform.Position), rig.Eye.Forward);
        Assert.True(rig.Eye.Up.Y > 0f, "the camera should stay upright");

        shot.LookAtOffset = new Vector3(0, 5, 0);
        rig.Host.RunFrames(1);
        CameraRig.AssertClose(Vector3.Normalize(new Vector3(5, 0, 5)), rig.Eye.Forward);
    }

    [Fact]
    public void WithoutLookAtTheCameraTakesTheVirtualCameraRotation()
    {
        using var rig = new CameraRig(blend: 0f);
        var shot = rig.AddVirtual("shot", 10, Vector3.Zero);
        shot.Transform.LocalEulerAngles = new Vector3(30, 45, 0);
        rig.Host.RunFrames(1);

        CameraRig.AssertClose(shot.Transform.Forward, rig.Eye.Forward);
    }

    /// <summary>
    /// The avatar is turned by 90 degrees to tell a world offset from a local one: in the avatar's
    /// own space the offset would put the eye at (-5, 3, 1) instead of (1, 3, -5). The shot's own
    /// position of (50, 50, 50) must have no effect while it follows.
    /// </summary>
    [Fact]
    public void FollowPlacesTheCameraAtTheTargetPlusTheWorldOffset()
    {
        using var rig = new CameraRig(blend: 0f);
        var avatar = rig.AddTarget("avatar", new Vector3(1, 0, 1));
        avatar.LocalEulerAngles = new Vector3(0, 90, 0);
        var shot = rig.AddVirtual("shot", 10, new Vector3(50, 50, 50));
        shot.Follow = avatar;
        shot.FollowOffset = new Vector3(0, 3, -6);
        rig.Host.RunFrames(1);
        CameraRig.AssertClose(new Vector3(1, 3, -5), rig.Eye.Position);

        avatar.Position = new Vector3(4, 0, 4);
        rig.Host.RunFrames(1);
        CameraRig.AssertClose(new Vector3(4, 3, -2), rig.Eye.Position);
    }

    /// <summary>
    /// Both references still point to the destroyed avatar, and the brain must treat them as unset.
    /// The shot's own position must also have survived the followed frame for the eye to return to
    /// it.
    /// </summary>
    [Fact]
    public void DestroyedFollowTargetFallsBackToTheVirtualCameraPosition()
    {
        using var rig = new CameraRig(blend: 0f);
        var avatar = rig.AddTarget("avatar", new Vector3(1, 0, 1));
        var shot = rig.AddVirtual("shot", 10, new Vector3(7, 7, 7));
        shot.Follow = avatar;
        shot.LookAt = avatar;
        rig.Host.RunFrames(1);

        rig.Host.Engine.DestroyImmediate(avatar.SceneObject);
        rig.Host.RunFrames(1);
        CameraRig.AssertClose(new Vector3(7, 7, 7), rig.Eye.Position);
        CameraRig.AssertClose(shot.Transform.Forward, rig.Eye.Forward);
    }
}
