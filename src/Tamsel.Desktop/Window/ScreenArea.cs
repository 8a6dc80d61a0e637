/*
 * Measures how much of a window lies on one monitor, by which WindowPlacement.ClampTo picks a
 * screen.
 */
namespace Tamsel.Desktop.Window;

/// <summary>A monitor's area on the desktop, in pixels.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public long OverlapWith(WindowPlacement window)
    {
        long width = Math.Min(X + Width, window.X + window.Width) - Math.Max(X, window.X);
        long height = Math.Min(Y + Height, window.Y + window.Height) - Math.Max(Y, window.Y);
        // Both sides are tested: a window off diagonally gives two negative lengths, whose product
        // would be positive.
        return width > 0 && height > 0 ? width * height : 0;
    }
}
