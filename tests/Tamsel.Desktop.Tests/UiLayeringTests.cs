using System.Numerics;
using Raylib_cs;
using Tamsel.Desktop.Drawing;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Content;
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
        host.Engine.Screen.Resize(Width, Height);
        var eye = scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0f, 1f, 0f);
        eye.AddComponent<Camera>();
        // A bar half a metre ahead, far wider and taller than the view: the whole 3D view is its red.
        var bar = scene.CreateObject("Bar");
        bar.Transform.Position = new Vector3(0f, 1f, 0.5f);
        bar.Transform.LocalScale = new Vector3(0.01f);
        bar.AddComponent<UiRect>().sizeDelta = new Vector2(400f, 400f);
        bar.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
        bar.AddComponent<UiImage>().color = new TamselColor(1f, 0f, 0f);
        // A screen panel along the bottom, as the team panel is, below the bar's canvas in sort order.
        var screen = scene.CreateObject("Interface");
        screen.AddComponent<Canvas>().sortOrder = -1;
        var panel = scene.CreateObject("Team Panel", screen.Transform);
        var rect = panel.AddComponent<UiRect>();
        rect.anchorMin = new Vector2(0f, 0f);
        rect.anchorMax = new Vector2(1f, 0.25f);
        rect.sizeDelta = Vector2.Zero;
        panel.AddComponent<UiImage>().color = new TamselColor(0f, 0f, 1f);
        host.RunFrames(1);

        var pixels = DrawOneFrame(host);

        Assert.Equal((0, 0, 255), pixels(Width / 2, Height - 20));
        Assert.Equal((255, 0, 0), pixels(Width / 2, Height / 3));
    }

    private static Func<int, int, (int R, int G, int B)> DrawOneFrame(TestHost host)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "Layering");
        try
        {
            string content = ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder.");
            using var drawer = new SceneDrawer(content, host.Engine.Log);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            drawer.Draw(host.Engine, Width, Height);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            try
            {
                var colours = new (int, int, int)[Width * Height];
                for (int y = 0; y < Height; y++)
                {
                    for (int x = 0; x < Width; x++)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        colours[(y * Width) + x] = (c.R, c.G, c.B);
                    }
                }
                return (x, y) => colours[(y * Width) + x];
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
