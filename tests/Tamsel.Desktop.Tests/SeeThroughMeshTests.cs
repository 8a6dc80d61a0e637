using System.Numerics;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Testing;
using TamselColor = Tamsel.Platform.Core.Color;

namespace Tamsel.Desktop.Tests;

/// <summary>A half see-through mesh drawn in front of an opaque one lets half of it show, after the opaque copies are drawn without blending.</summary>
[Collection(InProcessWindow.Name)]
public sealed class SeeThroughMeshTests
{
    private const int Size = 120;

    [WindowFact]
    public void AHalfSeeThroughBlackCubeInFrontOfAGlowingWhiteOneShowsMidGrey()
    {
        using var host = new TestHost();
        host.Engine.Screen.Resize(Size, Size);
        var eye = host.Engine.Scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0f, 1f, 0f);
        eye.AddComponent<Camera>();
        AddCube(host, "Glowing wall", z: 12f, scale: 8f, new Material(TamselColor.White) { Emission = TamselColor.White });
        AddCube(host, "Dark glass", z: 3f, scale: 1f, new Material(TamselColor.Black.WithAlpha(0.5f)));
        host.RunFrames(1);

        var pixels = DrawnFrame.Of(host, Size, Size);

        var seen = pixels(Size / 2, Size / 2);
        Assert.True(
            Math.Abs(seen.R - 128) <= 4 && Math.Abs(seen.G - 128) <= 4 && Math.Abs(seen.B - 128) <= 4,
            $"Through the half see-through cube: {seen}, where half of the white behind it gives mid grey.");
    }

    private static void AddCube(TestHost host, string name, float z, float scale, Material material)
    {
        var cube = host.Engine.Scene.CreateObject(name);
        cube.Transform.Position = new Vector3(0f, 1f, z);
        cube.Transform.LocalScale = new Vector3(scale);
        var renderer = cube.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Cube;
        renderer.CastShadow = false;
        renderer.SharedMaterial = material;
    }
}
