using Raylib_cs;

namespace Tamsel.Desktop.Tests;

/// <summary>A frame read back from a window whose left and right halves draw what should look the same.</summary>
internal static class ScreenHalves
{
    /// <summary>
    /// Asserts that every pixel of the left <paramref name="half"/> columns is within <paramref name="tolerance"/> levels of its
    /// twin on the right in each colour, and that more than 20 pixels on the right are <paramref name="drawn"/> (so that
    /// something was drawn at all); then unloads <paramref name="image"/>.
    /// </summary>
    public static void AssertMatch(Image image, int half, int tolerance, string what, Func<Color, bool> drawn)
    {
        try
        {
            int drawnPixels = 0;
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < half; x++)
                {
                    var left = Raylib.GetImageColor(image, x, y);
                    var right = Raylib.GetImageColor(image, x + half, y);
                    int difference = Math.Max(Math.Abs(left.R - right.R), Math.Max(Math.Abs(left.G - right.G), Math.Abs(left.B - right.B)));
                    Assert.True(difference <= tolerance, $"'{what}': ({x}, {y}) is {left} on the left and {right} on the right.");
                    if (drawn(right))
                        drawnPixels++;
                }
            }
            Assert.True(drawnPixels > 20, $"'{what}': the right half has only {drawnPixels} drawn pixels.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
