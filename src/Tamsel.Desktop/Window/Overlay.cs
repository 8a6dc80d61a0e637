using Raylib_cs;

namespace Tamsel.Desktop.Window;

/// <summary>What the window draws over the scene: the pause veil and the frame-time readout.</summary>
internal static class Overlay
{
    public static void DrawPaused(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 110));
        const string text = "Paused";
        int size = Math.Max(24, width / 9);
        Raylib.DrawText(text, (width - Raylib.MeasureText(text, size)) / 2, (height - size) / 2, size, Color.White);
        const string hint = "Esc to resume";
        int hintSize = Math.Max(12, size / 3);
        Raylib.DrawText(hint, (width - Raylib.MeasureText(hint, hintSize)) / 2, ((height + size) / 2) + (hintSize / 2), hintSize, Color.White);
    }

    public static void DrawReadout(string text)
    {
        Raylib.DrawRectangle(4, 4, Raylib.MeasureText(text, 16) + 12, 24, new Color(0, 0, 0, 150));
        Raylib.DrawText(text, 10, 8, 16, Color.White);
    }
}
