/*
 * Checks the camera's two conversions, from a screen point to a world ray and from a world point
 * to a screen point, and that they undo each other. MakeCamera fixes the screen at 800 by 600, so
 * the centre is (400, 300) in all the expected numbers. No frames are run: the conversions work
 * directly from the current transform, screen size and field of view.
 */
using System.Numerics;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Cameras;

public class CameraProjectionTests
{
    private static Camera MakeCamera(TestHost host, Vector3 position, Vector3 euler)
    {
        host.Engine.Screen.Resize(800, 600);
        var camera = host.Engine.Scene.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = position;
        camera.Transform.LocalEulerAngles = euler;
        return camera;
    }

    /// <summary>
    /// The ray starts on the near plane, not at the eye, so its origin lies NearClip along the
    /// forward direction.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(15, 120, 0)]
    public void RayThroughTheScreenCentreIsTheCameraForward(float x, float y, float z)
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, new Vector3(1, 2, 3), new Vector3(x, y, z));

        var ray = camera.ScreenPointToRay(new Vector2(400, 300));

        CameraRig.AssertClose(camera.Transform.Forward, ray.Direction);
        CameraRig.AssertClose(camera.Transform.Position + (camera.Transform.Forward * camera.NearClip), ray.Origin);
    }

    /// <summary>
    /// Screen Y grows downwards, so a higher point has a smaller Y. The Z of the result is the
    /// depth along the view direction, in world units.
    /// </summary>
    [Fact]
    public void PointsToTheRightAndAboveLandRightOfAndAboveTheCentre()
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero);

        var right = camera.WorldToScreenPoint(new Vector3(2, 0, 10));
        var above = camera.WorldToScreenPoint(new Vector3(0, 2, 10));

        Assert.True(right.X > 400f, $"x = {right.X}");
        Assert.Equal(300f, right.Y, 3);
        Assert.Equal(10f, right.Z, 4);
        Assert.True(above.Y < 300f, $"y = {above.Y}");
    }

    /// <summary>
    /// At yaw 90 the camera faces +X and its right is -Z, so (10, 0, -2) lies 10 ahead and 2 to the
    /// right.
    /// </summary>
    [Fact]
    public void TurnedCameraSeesItsOwnRightOnTheRight()
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, Vector3.Zero, new Vector3(0, 90, 0));

        var onTheRight = camera.WorldToScreenPoint(new Vector3(10, 0, -2));

        Assert.True(onTheRight.X > 400f, $"x = {onTheRight.X}");
        Assert.Equal(10f, onTheRight.Z, 4);
    }

    /// <summary>
    /// The pixels include two opposite corners. The distance of 25 is arbitrary, as any point on
    /// the ray in front of the camera projects to the same pixel.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(800, 600)]
    [InlineData(123, 456)]
    [InlineData(700, 50)]
    public void RayAndProjectionAreInverses(float px, float py)
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, new Vector3(3, 4, -5), new Vector3(20, 40, 0));

        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        var back = camera.WorldToScreenPoint(ray.GetPoint(25f));

        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    /// <summary>
    /// FieldOfView is the full vertical angle: with 90 degrees the top edge lies 45 degrees above
    /// the centre, so up and forward are equal.
    /// </summary>
    [Fact]
    public void ScreenEdgeRaysSpanTheVerticalFieldOfView()
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 90f;

        var top = camera.ScreenPointToRay(new Vector2(400, 0)).Direction;

        CameraRig.AssertClose(Vector3.Normalize(new Vector3(0, 1, 1)), top);
    }
}
