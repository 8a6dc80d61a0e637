using System.Numerics;
using Tamsel.Desktop.Drawing;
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
    private static readonly (int R, int G, int B) White = (255, 255, 255);

    [WindowFact]
    public void ASlantedEdgeGetsInBetweenPixelsWhileTheFacesAndTheSkyKeepTheirColour()
    {
        var (pixels, sky) = DrawDiamond(frameMilliseconds: null);

        int row = Height / 2;
        Assert.Equal(White, pixels(Width / 2, row));
        Assert.NotEqual(White, sky);
        var across = Enumerable.Range(0, Width / 2).Select(x => pixels(x, row)).ToList();
        // Every pixel from the window's edge to the cube's middle is the sky, the face, or a blend between them.
        Assert.All(across, p => Assert.True(Between(p, sky, White), $"{p} is neither sky {sky}, face, nor a blend of them."));
        int inBetween = RowsWithInBetweenPixels(pixels);
        Assert.True(inBetween > Height / 4, $"Only {inBetween} rows have a smoothed pixel on the cube's left sides.");
    }

    [WindowTheory]
    [InlineData(10.0, true)]
    [InlineData(30.0, false)]
    public void TheSmoothingIsDroppedOnlyAfterASampleOfFramesItMadeTooSlowForSixtyAFrameASecond(double frameMilliseconds, bool smoothed)
    {
        var (pixels, _) = DrawDiamond(frameMilliseconds);

        int inBetween = RowsWithInBetweenPixels(pixels);
        if (smoothed)
            Assert.True(inBetween > Height / 4, $"Only {inBetween} rows have a smoothed pixel after frames of {frameMilliseconds} ms.");
        else
            Assert.Equal(0, inBetween);
    }

    /// <summary>
    /// A glowing white cube turned on its corner, seen head on: a diamond whose sides cross every row at a slant. With
    /// <paramref name="frameMilliseconds"/>, the drawer (under xvfb-run, a software renderer) is first told of enough
    /// frames of that length, a third of each in the smoothing, on an otherwise idle machine, for it to choose.
    /// </summary>
    private static (Func<int, int, (int R, int G, int B)> Pixels, (int R, int G, int B) Sky) DrawDiamond(double? frameMilliseconds)
    {
        using var host = new TestHost();
        DrawnScene.AddCamera(host, Width, Height, new Vector3(0f, 1f, 0f));
        var cube = DrawnScene.AddMesh(host, "Diamond", PrimitiveMesh.Cube, new Vector3(0f, 1f, 3f), Vector3.One, new Material(TamselColor.White) { Emission = TamselColor.White });
        cube.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        host.RunFrames(1);

        var pixels = DrawnFrame.Of(host, Width, Height, drawer =>
        {
            for (int i = 1; frameMilliseconds is { } each && i <= SmoothingChoice.UncountedFrames + SmoothingChoice.CountedFrames; i++)
                drawer.FrameTook(each, each / 3, new CpuWait(i * each, 0));
        });
        return (pixels, pixels(0, Height / 2));
    }

    /// <summary>Rows whose left half holds a blend of that row's sky (it darkens upward) and the face.</summary>
    private static int RowsWithInBetweenPixels(Func<int, int, (int R, int G, int B)> pixels) =>
        Enumerable.Range(0, Height).Count(y => pixels(0, y) is var sky
            && Enumerable.Range(0, Width / 2).Any(x => pixels(x, y) is var p && p != sky && p != White && Between(p, sky, White)));

    private static bool Between((int R, int G, int B) p, (int R, int G, int B) a, (int R, int G, int B) b) =>
        Within(p.R, a.R, b.R) && Within(p.G, a.G, b.G) && Within(p.B, a.B, b.B);

    private static bool Within(int value, int a, int b) => value >= Math.Min(a, b) - 1 && value <= Math.Max(a, b) + 1;
}
