using System.Numerics;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Testing;
using TamselColor = Tamsel.Platform.Core.Color;

namespace Tamsel.Desktop.Tests;

/// <summary>The drawn 3D view's edges: slanted ones are smoothed, flat areas keep their exact colour.</summary>
[Collection(InProcessWindow.Name)]
public sealed class EdgeSmoothingTests
{
    private const int Width = 200;
    private const int Height = 200;

    [WindowFact]
    public void ASlantedEdgeGetsInBetweenPixelsWhileTheFacesAndTheSkyKeepTheirColour()
    {
        using var host = new TestHost();
        host.Engine.Screen.Resize(Width, Height);
        var eye = host.Engine.Scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0f, 1f, 0f);
        eye.AddComponent<Camera>();
        // A glowing white cube turned on its corner: a diamond whose sides cross every row at a slant.
        var cube = host.Engine.Scene.CreateObject("Diamond");
        cube.Transform.Position = new Vector3(0f, 1f, 3f);
        cube.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var renderer = cube.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Cube;
        renderer.SharedMaterial = new Material(TamselColor.White) { Emission = TamselColor.White };
        host.RunFrames(1);

        var pixels = DrawnFrame.Of(host, Width, Height);

        int row = Height / 2;
        var white = (255, 255, 255);
        var sky = pixels(0, row);
        Assert.Equal(white, pixels(Width / 2, row));
        Assert.NotEqual(white, sky);
        var across = Enumerable.Range(0, Width / 2).Select(x => pixels(x, row)).ToList();
        // Every pixel from the window's edge to the cube's middle is the sky, the face, or a blend between them.
        Assert.All(across, p => Assert.True(Between(p, sky, white), $"{p} is neither sky {sky}, face, nor a blend of them."));
        int inBetween = Enumerable.Range(0, Height).Count(y => Enumerable.Range(0, Width / 2).Any(x => pixels(x, y) is var p && p != sky && p != white && Between(p, sky, white)));
        Assert.True(inBetween > Height / 4, $"Only {inBetween} rows have a smoothed pixel on the cube's left sides.");
    }

    private static bool Between((int R, int G, int B) p, (int R, int G, int B) a, (int R, int G, int B) b) =>
        Within(p.R, a.R, b.R) && Within(p.G, a.G, b.G) && Within(p.B, a.B, b.B);

    private static bool Within(int value, int a, int b) => value >= Math.Min(a, b) - 1 && value <= Math.Max(a, b) + 1;
}
