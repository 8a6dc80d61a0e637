using System.Numerics;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Ui;
using TamselColor = Tamsel.Platform.Core.Color;
using UiImage = Tamsel.Platform.Ui.Image;

namespace Tamsel.Desktop.Tests;

/// <summary>One frame drawn by the scene drawer in a real window: what covers what.</summary>
[Collection(InProcessWindow.Name)]
public sealed class UiLayeringTests
{
    private const int Width = 270;
    private const int Height = 585;

    [WindowFact]
    public void AWorldBarRightInFrontOfTheCameraStaysUnderTheScreenPanelsItOverlaps()
    {
        using var host = new TestHost();
        var scene = host.Engine.Scene;
        AddCamera(host);
        // A bar half a metre ahead, far wider and taller than the view: the whole 3D view is its red.
        RedWorldCanvas(host, "Bar", 0.5f, 400f);
        // A screen panel along the bottom, as the team panel is, below the bar's canvas in sort order.
        var screen = scene.CreateObject("Interface");
        screen.AddComponent<Canvas>().SortOrder = -1;
        var panel = scene.CreateObject("Team Panel", screen.Transform);
        var rect = panel.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0.25f);
        rect.SizeDelta = Vector2.Zero;
        panel.AddComponent<UiImage>().Color = new TamselColor(0f, 0f, 1f);
        host.RunFrames(1);

        var pixels = DrawOneFrame(host);

        Assert.Equal((0, 0, 255), pixels(Width / 2, Height - 20));
        Assert.Equal((255, 0, 0), pixels(Width / 2, Height / 3));
    }

    [WindowFact]
    public void AWorldLabelIsDrawnInItsColourOverTheImagesOfItsCanvas()
    {
        using var host = new TestHost();
        var scene = host.Engine.Scene;
        AddCamera(host);
        // A red board two metres ahead with a white label of block letters across its middle.
        var board = RedWorldCanvas(host, "Board", 2f, 300f);
        var label = scene.CreateObject("Label", board.Transform);
        label.AddComponent<UiRect>().SizeDelta = new Vector2(300f, 100f);
        var text = label.AddComponent<Text>();
        text.Value = "HHHH";
        text.FontSize = 80f;
        text.Bold = true;
        text.Alignment = UiAlignment.MiddleCenter;
        text.Color = new TamselColor(1f, 1f, 1f);
        host.RunFrames(1);

        var pixels = DrawOneFrame(host);

        var row = Enumerable.Range(0, Width).Select(x => pixels(x, Height / 2)).ToList();
        Assert.Contains(row, p => p.R > 240 && p.G > 240 && p.B > 240);
        Assert.Contains(row, p => p == (255, 0, 0));
        // Above the label's band the board is plain red.
        Assert.DoesNotContain(Enumerable.Range(0, Width).Select(x => pixels(x, (Height / 2) - 180)), p => p.G > 60);
    }

    private static void AddCamera(TestHost host)
    {
        host.Engine.Screen.Resize(Width, Height);
        var eye = host.Engine.Scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0f, 1f, 0f);
        eye.AddComponent<Camera>();
    }

    /// <summary>A square world canvas of red, <paramref name="ahead"/> metres in front of the camera, a hundredth of a metre per unit.</summary>
    private static SceneObject RedWorldCanvas(TestHost host, string name, float ahead, float size)
    {
        var canvas = host.Engine.Scene.CreateObject(name);
        canvas.Transform.Position = new Vector3(0f, 1f, ahead);
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.AddComponent<UiRect>().SizeDelta = new Vector2(size, size);
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        canvas.AddComponent<UiImage>().Color = new TamselColor(1f, 0f, 0f);
        return canvas;
    }

    private static Func<int, int, (int R, int G, int B)> DrawOneFrame(TestHost host) => DrawnFrame.Of(host, Width, Height);
}
