using System.Numerics;
using Tamsel.Desktop.Drawing;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Ui;
using TamselColor = Tamsel.Platform.Core.Color;
using UiImage = Tamsel.Platform.Ui.Image;

namespace Tamsel.Desktop.Tests;

/// <summary>A full-window backdrop hides the 3D view: the picture under it is kept, what lies above it stays live.</summary>
[Collection(InProcessWindow.Name)]
public sealed class CoveredViewTests
{
    private const int Width = 200;
    private const int Height = 300;

    /// <summary>Where the cube stands at first, and where a cube one unit lower shows.</summary>
    private static readonly (int X, int Y) Centre = (Width / 2, Height / 2);
    private static readonly (int X, int Y) Below = (Width / 2, (Height / 2) + 100);

    [WindowTheory]
    // The backdrop's alpha, whether the edge smoothing was dropped first, whether the view under it is kept rather than drawn again.
    [InlineData(0.97f, false, true)]
    [InlineData(0.97f, true, true)]
    [InlineData(0.8f, false, false)]
    public void UnderANearlyOpaqueBackdropTheViewIsKeptWhileTheInterfaceAboveItIsDrawnAnew(float alpha, bool smoothingDropped, bool kept)
    {
        using var host = new TestHost();
        var (cube, backdrop, badge) = AddCubeUnderCover(host, alpha);

        var frames = DrawnFrame.Sequence(host, Width, Height,
        [
            drawer =>
            {
                for (int i = 1; smoothingDropped && i <= SmoothingChoice.UncountedFrames + SmoothingChoice.CountedFrames; i++)
                    drawer.FrameTook(30.0, 10.0, new CpuWait(i * 30.0, 0));
                host.RunFrames(1);
            },
            _ =>
            {
                // The cube goes lower down, the badge turns blue.
                cube.Transform.Position = new Vector3(0f, 0f, 3f);
                badge.Color = new TamselColor(0f, 0f, 1f);
                host.RunFrames(1);
            },
            _ =>
            {
                backdrop.SceneObject.SetActive(false);
                host.RunFrames(1);
            },
        ]);

        var (first, second, uncovered) = (frames[0], frames[1], frames[2]);
        Assert.Equal((0, 255, 0), first(10, 10));
        Assert.Equal((0, 0, 255), second(10, 10));
        // The cube shows faintly through the backdrop: where it was, while the view is kept; where it now is, if drawn anew.
        Assert.True(first(Centre.X, Centre.Y).R > first(Below.X, Below.Y).R, $"{first(Centre.X, Centre.Y)} shows no cube through the backdrop.");
        Assert.Equal(kept, second(Centre.X, Centre.Y) == first(Centre.X, Centre.Y));
        Assert.Equal(kept, second(Below.X, Below.Y) == first(Below.X, Below.Y));
        // Once the backdrop is gone, the view is drawn live again.
        Assert.Equal((255, 255, 255), uncovered(Below.X, Below.Y));
    }

    [WindowFact]
    public void TheSmoothingDroppedUnderACoverFreesTheKeptViewAndTheNextFrameDrawsTheViewAnew()
    {
        using var host = new TestHost();
        var (cube, backdrop, _) = AddCubeUnderCover(host, 0.97f);

        var frames = DrawnFrame.Sequence(host, Width, Height,
        [
            _ => host.RunFrames(1),
            drawer =>
            {
                // The choice drops the smoothing while the view under the backdrop is kept; the cube goes lower down.
                for (int i = 1; i <= SmoothingChoice.UncountedFrames + SmoothingChoice.CountedFrames; i++)
                    drawer.FrameTook(30.0, 10.0, new CpuWait(i * 30.0, 0));
                cube.Transform.Position = new Vector3(0f, 0f, 3f);
                host.RunFrames(1);
            },
            _ =>
            {
                backdrop.SceneObject.SetActive(false);
                host.RunFrames(1);
            },
        ]);

        var (kept, redrawn, uncovered) = (frames[0], frames[1], frames[2]);
        Assert.True(kept(Centre.X, Centre.Y).R > kept(Below.X, Below.Y).R, $"{kept(Centre.X, Centre.Y)} shows no cube through the backdrop.");
        Assert.True(redrawn(Below.X, Below.Y).R > redrawn(Centre.X, Centre.Y).R, $"{redrawn(Below.X, Below.Y)} shows no cube where it went.");
        Assert.Equal((255, 255, 255), uncovered(Below.X, Below.Y));
    }

    [WindowFact]
    public void FramesThatOnlyShowTheKeptViewAreNotCountedByTheSmoothingChoice()
    {
        using var host = new TestHost();
        var (_, backdrop, _) = AddCubeUnderCover(host, 0.97f);
        var turnedOff = new List<int>();
        int step = 0;
        host.Engine.Log.Written += (_, message) =>
        {
            if (message.StartsWith("Edge smoothing turned off", StringComparison.Ordinal))
                turnedOff.Add(step);
        };
        void SlowFrames(SceneDrawer drawer)
        {
            step++;
            for (int i = 1; i <= SmoothingChoice.UncountedFrames + SmoothingChoice.CountedFrames; i++)
                drawer.FrameTook(30.0, 10.0, new CpuWait(i * 30.0, 0));
        }

        DrawnFrame.Sequence(host, Width, Height,
        [
            _ => host.RunFrames(1),
            // The first covered frame drew the view; this one shows it again.
            _ => host.RunFrames(1),
            drawer =>
            {
                SlowFrames(drawer);
                backdrop.SceneObject.SetActive(false);
                host.RunFrames(1);
            },
            // The view was drawn: slow frames now count.
            SlowFrames,
        ]);

        Assert.Equal([2], turnedOff);
    }

    /// <summary>
    /// A glowing cube at the view's <see cref="Centre"/> under a full-window black backdrop of <paramref name="alpha"/>,
    /// and a green badge above the backdrop in the top-left corner.
    /// </summary>
    private static (MeshRenderer Cube, UiImage Backdrop, UiImage Badge) AddCubeUnderCover(TestHost host, float alpha)
    {
        DrawnScene.AddCamera(host, Width, Height, new Vector3(0f, 1f, 0f));
        var glow = new Material(TamselColor.White) { Emission = TamselColor.White };
        var cube = DrawnScene.AddMesh(host, "Cube", PrimitiveMesh.Cube, new Vector3(0f, 1f, 3f), Vector3.One, glow);
        var root = host.Engine.Scene.CreateObject("Cover");
        root.AddComponent<Canvas>().SortOrder = 100;
        var backdrop = AddImage(host, root, "Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, new TamselColor(0f, 0f, 0f, alpha));
        backdrop.ReachWindowEdges = true;
        var badge = AddImage(host, root, "Badge", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(400f, 400f), new TamselColor(0f, 1f, 0f));
        return (cube, backdrop, badge);
    }

    private static UiImage AddImage(TestHost host, SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, TamselColor color)
    {
        var item = host.Engine.Scene.CreateObject(name, parent.Transform);
        var rect = item.AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        var image = item.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }
}
