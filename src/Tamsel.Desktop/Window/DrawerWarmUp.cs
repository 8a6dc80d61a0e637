using Raylib_cs;
using Tamsel.Desktop.Benchmarking;
using Tamsel.Desktop.Drawing;
using Tamsel.Platform.Core;

namespace Tamsel.Desktop.Window;

/// <summary>
/// Draws a throwaway scene once with the game's drawer into the window's back buffer, which is never shown: the
/// next frame paints over all of it before the swap. The graphics driver does much of its work on the first draw of
/// each kind (building the shaders' code for the state they are drawn in, uploading meshes), so this moves that work
/// out of the first frame, into the time the game's load still takes.
/// </summary>
internal static class DrawerWarmUp
{
    // Small, since only the first draw of each kind counts, not its pixels: a software renderer would otherwise fill
    // the whole window for nothing. Not a power of two on either side, as the window's size is not: some drivers
    // build other shader code for those.
    private const int Width = 90;
    private const int Height = 195;

    public static void Run(SceneDrawer drawer)
    {
        using var engine = new Engine(new EngineOptions { Console = TextWriter.Null, ScreenWidth = Width, ScreenHeight = Height });
        BenchScene.BuildSample(engine.Scene);
        engine.Frame(1f / 60f);
        drawer.Draw(engine, Width, Height);
        Rlgl.DrawRenderBatchActive();
    }
}
