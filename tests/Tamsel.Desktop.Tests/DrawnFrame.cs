using Raylib_cs;
using Tamsel.Desktop.Drawing;
using Tamsel.Platform.Content;
using Tamsel.Platform.Testing;

namespace Tamsel.Desktop.Tests;

/// <summary>One frame of a test host's engine drawn by the scene drawer in a hidden window, read back as pixels.</summary>
internal static class DrawnFrame
{
    /// <summary>
    /// The frame's colour at (x, y), y down; call inside the <see cref="InProcessWindow"/> collection.
    /// <paramref name="prepare"/> sees the drawer before it draws.
    /// </summary>
    public static Func<int, int, (int R, int G, int B)> Of(TestHost host, int width, int height, Action<SceneDrawer>? prepare = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "Drawn frame");
        try
        {
            string content = ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder.");
            using var drawer = new SceneDrawer(content, host.Engine.Log);
            prepare?.Invoke(drawer);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            drawer.Draw(host.Engine, width, height);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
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
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
