using Tamsel.Desktop.Launch;

namespace Tamsel.Desktop.Window;

/// <summary>Where the window stood and how big it was when windowed, and whether it was fullscreen.</summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>
    /// The placement moved onto the screens present: onto the screen it overlaps most (the first screen,
    /// centred, when it overlaps none), shrunk to fit that screen and shifted to lie wholly inside it.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<ScreenArea> screens)
    {
        if (screens.Count == 0)
            return this;
        var self = this;
        var best = screens.MaxBy(s => s.OverlapWith(self));
        bool offScreen = best.OverlapWith(self) == 0;
        if (offScreen)
            best = screens[0];
        int width = Math.Clamp(Width, WindowSize.Smallest, Math.Max(WindowSize.Smallest, best.Width));
        int height = Math.Clamp(Height, WindowSize.Smallest, Math.Max(WindowSize.Smallest, best.Height));
        int x = offScreen ? best.X + ((best.Width - width) / 2) : Math.Clamp(X, best.X, Math.Max(best.X, best.X + best.Width - width));
        int y = offScreen ? best.Y + ((best.Height - height) / 2) : Math.Clamp(Y, best.Y, Math.Max(best.Y, best.Y + best.Height - height));
        return new WindowPlacement(x, y, width, height, Fullscreen);
    }
}
