using System.Numerics;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Testing;
using TamselColor = Tamsel.Platform.Core.Color;

namespace Tamsel.Desktop.Tests;

/// <summary>
/// Each frame starts from a cleared picture and depth, drawn straight to the window or through the off-screen picture: a mesh
/// moved out of view leaves neither its colour nor its depth, which would hide what lies behind where it stood.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class FreshFrameTests
{
    private const int Size = 120;

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMeshMovedOutOfViewLetsTheWallBehindItShowInTheNextFrame(bool smoothingDropped)
    {
        using var host = new TestHost();
        DrawnScene.AddCamera(host, Size, Size, new Vector3(0f, 1f, 0f));
        DrawnScene.AddMesh(host, "Glowing wall", PrimitiveMesh.Cube, new Vector3(0f, 1f, 12f), new Vector3(8f), new Material(TamselColor.White) { Emission = TamselColor.White });
        var near = DrawnScene.AddMesh(host, "Near cube", PrimitiveMesh.Cube, new Vector3(0f, 1f, 3f), Vector3.One, new Material(TamselColor.Black));
        host.RunFrames(1);

        var frames = DrawnFrame.Sequence(host, Size, Size,
        [
            drawer =>
            {
                if (smoothingDropped)
                    DrawnFrame.TooSlowForTheSmoothing(drawer);
            },
            _ =>
            {
                near.Transform.Position = new Vector3(0f, 1f, -20f);
                host.RunFrames(1);
            },
        ]);

        Assert.Equal((0, 0, 0), frames[0](Size / 2, Size / 2));
        var seen = frames[1](Size / 2, Size / 2);
        Assert.True(seen.R >= 250 && seen.G >= 250 && seen.B >= 250, $"Where the near cube stood: {seen}, where the glowing wall behind it gives white.");
    }
}
