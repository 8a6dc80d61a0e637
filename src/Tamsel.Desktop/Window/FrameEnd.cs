using Raylib_cs;

namespace Tamsel.Desktop.Window;

/// <summary>
/// Ends a drawn frame as <see cref="Raylib.EndDrawing"/> does (flush the batch, swap, poll input) but without
/// raylib's built-in F12 screenshot into the working folder: the game's own F12 writes into the data directory.
/// Raylib's frame timing is skipped too, so the loop measures and paces its frames itself.
/// </summary>
internal static class FrameEnd
{
    public static void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
    }
}
