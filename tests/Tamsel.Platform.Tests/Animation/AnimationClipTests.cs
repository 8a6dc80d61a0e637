/*
 * Checks how clips are sampled onto transforms: interpolation, looping and playback speed. Each
 * test fills in the shared controller text, builds an AnimatorFixture with 0.125 s frames and
 * compares the pose after a number of frames. The first frame samples time 0, so n frames reach (n
 * - 1) × 0.125 s, which is why the counts are written as 1 + n.
 */
using System.Numerics;

namespace Tamsel.Platform.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// LOOP must be replaced by true or false before the text is valid JSON. Paths start at the
    /// animated object, with "" meaning that object itself; Arm/Missing matches no child on
    /// purpose.
    /// </summary>
    private const string ArmController = """
        { "states": [ { "name": "Reach", "loop": LOOP, "clip": { "length": 1, "tracks": [
            { "path": "Arm/Hand", "property": "localPosition", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 0.5, "value": [2, 4, 0] }, { "time": 1, "value": [2, 4, 8] } ] },
            { "path": "Arm/Hand", "property": "localRotation", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [0, 270, 0] } ] },
            { "path": "", "property": "localScale", "keys": [ { "time": 0.5, "value": [1, 1, 1] }, { "time": 1, "value": [3, 3, 3] } ] },
            { "path": "Arm/Missing", "property": "localScale", "keys": [ { "time": 0, "value": [5, 5, 5] } ] } ] } } ] }
        """;

    [Fact]
    public void KeysInterpolateLinearlyOnAChildFoundByPathAndRotationsAsQuaternions()
    {
        using var f = new AnimatorFixture(ArmController.Replace("LOOP", "false", StringComparison.Ordinal), frameDelta: 0.125f);

        f.Host.RunFrames(1);
        AssertNear(Vector3.Zero, f.Hand.LocalPosition);

        f.Host.RunFrames(2);
        // At 0.25 s the hand is halfway to its 0.5 s key, while the scale track, whose first key
        // is at 0.5 s, still holds that key's value.
        AssertNear(new Vector3(1f, 2f, 0f), f.Hand.LocalPosition);
        AssertNear(Vector3.One, f.Object.Transform.LocalScale);
        // As quaternions, 0 to 270 degrees takes the short way round, through -90. A quarter of
        // that is -22.5, read back as 337.5.
        Assert.Equal(360f - 22.5f, f.Hand.LocalEulerAngles.Y, 2);

        f.Host.RunFrames(4);
        AssertNear(new Vector3(2f, 4f, 4f), f.Hand.LocalPosition);
        AssertNear(new Vector3(2f), f.Object.Transform.LocalScale);
        Assert.Equal(360f - 67.5f, f.Hand.LocalEulerAngles.Y, 2);

        f.Host.RunFrames(4);
        // The time would now be 1.25 s, but a clip that does not loop holds its last keys.
        AssertNear(new Vector3(2f, 4f, 8f), f.Hand.LocalPosition);
        Assert.Equal(270f, f.Hand.LocalEulerAngles.Y, 2);
        // The missing child is reported once, not on each frame that samples the track.
        Assert.Single(f.Host.Engine.Log.Recent, line => line.Contains("'Arm/Missing'", StringComparison.Ordinal));
    }

    [Fact]
    public void ALoopingStateWrapsItsClip()
    {
        using var f = new AnimatorFixture(ArmController.Replace("LOOP", "true", StringComparison.Ordinal), frameDelta: 0.125f);

        f.Host.RunFrames(1 + 10);

        AssertNear(new Vector3(1f, 2f, 0f), f.Hand.LocalPosition);
        // The pose wraps to 0.25 s, but the normalised time goes on counting whole loops.
        Assert.Equal(1.25f, f.Animator.NormalizedTime, 4);
    }

    [Fact]
    public void StateAndAnimatorSpeedsMultiply()
    {
        // Puts a state speed of 2 in front of the loop field; with the animator's 0.5 the product
        // is 1, so two steps give 0.25 s.
        using var f = new AnimatorFixture(ArmController.Replace("LOOP", "false", StringComparison.Ordinal).Replace("\"loop\"", "\"speed\": 2, \"loop\"", StringComparison.Ordinal), frameDelta: 0.125f);
        f.Animator.Speed = 0.5f;

        f.Host.RunFrames(1 + 2);

        Assert.Equal(0.25f, f.Animator.StateTime, 4);
        AssertNear(new Vector3(1f, 2f, 0f), f.Hand.LocalPosition);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
