using Raylib_cs;
using Tamsel.Desktop.Drawing;
using Tamsel.Platform.Content;
using Tamsel.Platform.Testing;

namespace Tamsel.Desktop.Tests;

/// <summary>Frames of a test host's engine drawn by the scene drawer in a hidden window, read back as pixels.</summary>
internal static class DrawnFrame
{
    /// <summary>
    /// The frame's colour at (x, y), y down; call inside the <see cref="InProcessWindow"/> collection.
    /// <paramref name="prepare"/> sees the drawer before it draws.
    /// </summary>
    public static Func<int, int, (int R, int G, int B)> Of(TestHost host, int width, int height, Action<SceneDrawer>? prepare = null) =>
        Sequence(host, width, height, [drawer => prepare?.Invoke(drawer)])[0];

    /// <summary>
    /// Frames drawn one after another by one drawer in one window, each after its step (which may change the scene
    /// and step the host); each frame's colours as in <see cref="Of"/>.
    /// </summary>
    public static List<Func<int, int, (int R, int G, int B)>> Sequence(TestHost host, int width, int height, IReadOnlyList<Action<SceneDrawer>> steps)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "Drawn frame");
        try
        {
            string content = ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder.");
            using var drawer = new SceneDrawer(content, host.Engine.Log);
            var frames = new List<Func<int, int, (int R, int G, int B)>>();
            foreach (var step in steps)
            {
                step(drawer);
                Raylib.BeginDrawing();
                drawer.Draw(host.Engine, width, height);
                Rlgl.DrawRenderBatchActive();
                frames.Add(ReadScreen(width, height));
                Raylib.EndDrawing();
            }
            return frames;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Tells the drawer of frames slow enough, on an idle machine, for the smoothing choice to drop the smoothing.</summary>
    public static void TooSlowForTheSmoothing(SceneDrawer drawer)
    {
        for (int i = 1; i <= SmoothingChoice.UncountedFrames + SmoothingChoice.CountedFrames; i++)
            drawer.FrameTook(30.0, 10.0, new CpuWait(i * 30.0, 0));
    }

    private static Func<int, int, (int R, int G, int B)> ReadScreen(int width, int height)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var colours = new (int, int, int)[width * height];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours[(y * width) + x] = (c.R, c.G, c.B);
                }
            }
            return (x, y) => colours[(y * width) + x];
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
