using System.Numerics;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Testing;

namespace Tamsel.Desktop.Tests;

/// <summary>A test host's scene set up for <see cref="DrawnFrame"/>: its screen size, the main camera and meshes that cast no shadow.</summary>
internal static class DrawnScene
{
    public static void AddCamera(TestHost host, int width, int height, Vector3 position, Vector3 eulerAngles = default)
    {
        host.Engine.Screen.Resize(width, height);
        var eye = host.Engine.Scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = position;
        eye.Transform.LocalEulerAngles = eulerAngles;
        eye.AddComponent<Camera>();
    }

    /// <summary>A mesh without a shadow, whose soft rim on the ground would blur the colours a test reads.</summary>
    public static MeshRenderer AddMesh(TestHost host, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var shape = host.Engine.Scene.CreateObject(name);
        shape.Transform.Position = position;
        shape.Transform.LocalScale = scale;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastShadow = false;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
