/*
 * Builds the scene that the camera tests share: a tagged main camera with a brain on the same
 * object, inside a TestHost that the rig owns and disposes. Tests add virtual cameras and targets,
 * run frames on Host so that the brain can move the camera, and then read the pose through Eye.
 */
using System.Numerics;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Cameras;

/// <summary>A test host with a main camera driven by a brain, and a way to add virtual cameras.</summary>
internal sealed class CameraRig : IDisposable
{
    public CameraRig(float blend = 1f)
    {
        var main = Host.Engine.Scene.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        Camera = main.AddComponent<Camera>();
        Brain = main.AddComponent<CameraBrain>();
        Brain.DefaultBlend = blend;
    }

    public TestHost Host { get; } = new();

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    public Transform Eye => Camera.Transform;

    /// <summary>
    /// The object is set up while still outside the scene and added last, so it enters with its
    /// priority, position and active state already in place.
    /// </summary>
    public VirtualCamera AddVirtual(string name, int priority, Vector3 position, bool active = true)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.SetActive(active);
        sceneObject.Transform.LocalPosition = position;
        var virtualCamera = sceneObject.AddComponent<VirtualCamera>();
        virtualCamera.Priority = priority;
        Host.Engine.Scene.Add(sceneObject);
        return virtualCamera;
    }

    public Transform AddTarget(string name, Vector3 position)
    {
        var target = Host.Engine.Scene.CreateObject(name).Transform;
        target.Position = position;
        return target;
    }

    public void Dispose() => Host.Dispose();

    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
