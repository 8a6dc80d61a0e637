/*
 * Renders one frame of a half see-through black cube standing between the camera and a larger
 * white emissive one, then reads back the centre pixel, which both cubes cover. The colour there
 * shows whether the nearer cube was blended over the farther.
 */
using System.Numerics;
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
        DrawnScene.AddCamera(host, Size, Size, new Vector3(0f, 1f, 0f));
        DrawnScene.AddMesh(host, "Glowing wall", PrimitiveMesh.Cube, new Vector3(0f, 1f, 12f), new Vector3(8f), new Material(TamselColor.White) { Emission = TamselColor.White });
        DrawnScene.AddMesh(host, "Dark glass", PrimitiveMesh.Cube, new Vector3(0f, 1f, 3f), Vector3.One, new Material(TamselColor.Black.WithAlpha(0.5f)));
        host.RunFrames(1);

        var pixels = DrawnFrame.Of(host, Size, Size);

        // Half of black over white is 0.5 × 0 + 0.5 × 255 = 127.5, so 124 to 132 passes; blending
        // the glass twice would leave about 64.
        var seen = pixels(Size / 2, Size / 2);
        Assert.True(
            Math.Abs(seen.R - 128) <= 4 && Math.Abs(seen.G - 128) <= 4 && Math.Abs(seen.B - 128) <= 4,
            $"Through the half see-through cube: {seen}, where half of the white behind it gives mid grey.");
    }
}
