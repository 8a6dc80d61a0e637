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
                if (smoothingDropped)
                    DrawnFrame.TooSlowForTheSmoothing(drawer);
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
                DrawnFrame.TooSlowForTheSmoothing(drawer);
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
            DrawnFrame.TooSlowForTheSmoothing(drawer);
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

    [WindowTheory]
    // Whether the edge smoothing was dropped first: only a picture shown pixel for pixel keeps the interface beneath.
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutSmoothingTheInterfaceBeneathTheBackdropIsKeptFrozenUntilOtherGraphicsLieBeneath(bool smoothingDropped)
    {
        using var host = new TestHost();
        AddCubeUnderCover(host, 0.97f);
        var beneath = host.Engine.Scene.CreateObject("Beneath");
        beneath.AddComponent<Canvas>().SortOrder = 0;
        var panel = AddImage(host, beneath, "Panel", Vector2.Zero, new Vector2(1f, 0.2f), Vector2.Zero, new TamselColor(1f, 0f, 0f));
        var marker = AddImage(host, beneath, "Marker", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(40f, 40f), TamselColor.White);
        marker.SceneObject.SetActive(false);
        var bottom = (X: Width / 2, Y: Height - 10);

        var frames = DrawnFrame.Sequence(host, Width, Height,
        [
            drawer =>
            {
                if (smoothingDropped)
                    DrawnFrame.TooSlowForTheSmoothing(drawer);
                host.RunFrames(1);
            },
            _ =>
            {
                panel.Color = new TamselColor(0f, 0f, 1f);
                host.RunFrames(1);
            },
            _ =>
            {
                marker.SceneObject.SetActive(true);
                host.RunFrames(1);
            },
        ]);

        var (first, recoloured, another) = (frames[0], frames[1], frames[2]);
        Assert.True(first(bottom.X, bottom.Y).R > first(bottom.X, bottom.Y).B, $"{first(bottom.X, bottom.Y)} shows no red panel through the backdrop.");
        var blue = recoloured(bottom.X, bottom.Y);
        Assert.Equal(!smoothingDropped, blue.B > blue.R);
        // A graphic shown beneath draws the picture anew, with the panel as it now is.
        Assert.True(another(bottom.X, bottom.Y).B > another(bottom.X, bottom.Y).R, $"{another(bottom.X, bottom.Y)} shows no blue panel through the backdrop.");
    }

    [WindowTheory]
    // Where the backdrop stands among the screen items: drawn after the marker, before it, or not at all.
    [InlineData("last")]
    [InlineData("first")]
    [InlineData("absent")]
    public void EveryScreenItemIsDrawnOnceWhereverTheBackdropStands(string cover)
    {
        using var host = new TestHost();
        var (_, backdrop, badge) = AddCubeUnderCover(host, 0.97f);
        badge.SceneObject.SetActive(false);
        backdrop.SceneObject.SetActive(cover != "absent");
        var markerCanvas = host.Engine.Scene.CreateObject("Marker canvas");
        markerCanvas.AddComponent<Canvas>().SortOrder = cover == "first" ? 200 : 0;
        var half = new Vector2(0.5f, 0.5f);
        AddImage(host, markerCanvas, "Marker", half, half, new Vector2(20f, 20f), new TamselColor(1f, 0f, 0f, 0.5f));

        // The smoothing is dropped so the first covered frame keeps the items beneath the backdrop in its picture.
        var frames = DrawnFrame.Sequence(host, Width, Height,
        [
            drawer =>
            {
                DrawnFrame.TooSlowForTheSmoothing(drawer);
                host.RunFrames(1);
            },
            _ => host.RunFrames(1),
        ]);

        // The half-red marker over the glowing white cube, and the backdrop over or under it: drawn twice or left out, it shows otherwise.
        var red = (R: 255.0, G: 0.0, B: 0.0);
        var white = (R: 255.0, G: 255.0, B: 255.0);
        var black = (R: 0.0, G: 0.0, B: 0.0);
        var expected = cover switch
        {
            "last" => Over(black, 0.97, Over(red, 0.5, white)),
            "first" => Over(red, 0.5, Over(black, 0.97, white)),
            _ => Over(red, 0.5, white),
        };
        foreach (var frame in frames)
        {
            var seen = frame(Centre.X, Centre.Y);
            Assert.True(Math.Abs(seen.R - expected.R) <= 1 && Math.Abs(seen.G - expected.G) <= 1 && Math.Abs(seen.B - expected.B) <= 1,
                $"{seen} is not the marker drawn once ({expected}).");
        }
    }

    private static (double R, double G, double B) Over((double R, double G, double B) color, double alpha, (double R, double G, double B) under) =>
        ((alpha * color.R) + ((1 - alpha) * under.R), (alpha * color.G) + ((1 - alpha) * under.G), (alpha * color.B) + ((1 - alpha) * under.B));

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
