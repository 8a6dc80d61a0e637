using Raylib_cs;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Window;

/// <summary>Writes what has been drawn so far this frame to a PNG; call it before the frame ends.</summary>
internal static class Screenshots
{
    public static void Capture(string path, Log log, bool required)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path))
            {
                log.Info($"Screenshot written to {path}.");
                return;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (required)
            throw new IOException($"The screenshot could not be written to {path}.");
        log.Warning($"The screenshot could not be written to {path}.");
    }
}
