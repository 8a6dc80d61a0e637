using System.Globalization;

namespace Tamsel.Desktop.Launch;

/// <summary>A window size in pixels, written "WIDTHxHEIGHT" on the command line.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int Smallest = 100;
    public const int Largest = 16384;

    /// <summary>The reference portrait screen the game is laid out for.</summary>
    public static WindowSize Reference => new(1248, 2688);

    /// <summary>Used when the screen's size is unknown.</summary>
    public static WindowSize Fallback => new(540, 1170);

    public static bool TryParse(string text, out WindowSize size, out string error)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            error = $"'{text}' is not a window size; write WIDTHxHEIGHT, e.g. 540x1170.";
            return false;
        }
        if (width is < Smallest or > Largest || height is < Smallest or > Largest)
        {
            error = $"'{text}': each side must be between {Smallest} and {Largest} pixels.";
            return false;
        }
        size = new WindowSize(width, height);
        error = "";
        return true;
    }

    /// <summary>The largest window of the reference aspect that fits comfortably on a screen of the given size.</summary>
    public static WindowSize FitScreen(int screenWidth, int screenHeight)
    {
        if (screenWidth < Smallest || screenHeight < Smallest)
            return Fallback;
        double height = screenHeight * 0.9;
        double width = height * Reference.Width / Reference.Height;
        if (width > screenWidth * 0.9)
        {
            width = screenWidth * 0.9;
            height = width * Reference.Height / Reference.Width;
        }
        return new WindowSize(Math.Max(Smallest, (int)width), Math.Max(Smallest, (int)height));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
