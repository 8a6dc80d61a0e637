using System.Numerics;
using Tamsel.Desktop.Window;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Testing;
using TamselColor = Tamsel.Platform.Core.Color;

namespace Tamsel.Desktop.Tests;

/// <summary>The drawer's warm-up, drawn at a size of its own before the first frame, leaves nothing of it behind.</summary>
[Collection(InProcessWindow.Name)]
public sealed class DrawerWarmUpTests
{
    // Larger than the warm-up on both sides, so a picture of the warm-up's size left in use would show.
    private const int Width = 160;
    private const int Height = 260;

    [WindowFact]
    public void TheFirstFrameAfterTheWarmUpIsTheFrameAColdDrawerDraws()
    {
        using var host = new TestHost();
        DrawnScene.AddCamera(host, Width, Height, new Vector3(0f, 1.5f, -1f), new Vector3(12f, 0f, 0f));
        DrawnScene.AddMesh(host, "Ground", PrimitiveMesh.Plane, Vector3.Zero, new Vector3(6f, 1f, 12f), new Material(new TamselColor(0.35f, 0.6f, 0.3f, 1f)));
        var cube = DrawnScene.AddMesh(host, "Cube", PrimitiveMesh.Cube, new Vector3(0.4f, 0.6f, 3f), Vector3.One, new Material(new TamselColor(0.9f, 0.3f, 0.2f, 1f)));
        cube.Transform.LocalEulerAngles = new Vector3(0f, 35f, 20f);
        DrawnScene.AddMesh(host, "Ball", PrimitiveMesh.Sphere, new Vector3(-0.8f, 0.5f, 4f), Vector3.One, new Material(new TamselColor(0.2f, 0.4f, 0.9f, 0.6f)));
        host.RunFrames(1);

        var cold = DrawnFrame.Of(host, Width, Height);
        var warmed = DrawnFrame.Of(host, Width, Height, DrawerWarmUp.Run);

        var differing = Enumerable.Range(0, Width * Height)
            .Select(i => (X: i % Width, Y: i / Width))
            .Where(p => cold(p.X, p.Y) != warmed(p.X, p.Y))
            .ToList();
        Assert.True(differing.Count == 0, $"{differing.Count} pixels differ, the first at {differing.FirstOrDefault()}.");
    }
}
