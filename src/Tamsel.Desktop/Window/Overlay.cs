using Raylib_cs;

namespace Tamsel.Desktop.Window;

/// <summary>What the window draws over the scene: the frame-time readout.</summary>
internal static class Overlay
{
    public static void DrawReadout(string text)
    {
        Raylib.DrawRectangle(4, 4, Raylib.MeasureText(text, 16) + 12, 24, new Color(0, 0, 0, 150));
        Raylib.DrawText(text, 10, 8, 16, Color.White);
    }
}
