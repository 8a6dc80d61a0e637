using Raylib_cs;
using Tamsel.Desktop.Launch;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Window;

/// <summary>Opens the portrait window: at the asked size, else where it was last time, else fitted to the screen it opens on.</summary>
internal static class WindowOpener
{
    public const string Title = "Tamsel";

    /// <summary>Why the start stops when the window system finds a display but refuses the window.</summary>
    public const string Refused = "Cannot open a window: the window system refused it; --headless runs without one.";

    /// <remarks>Call with a <see cref="DisplayProbe"/> held: raylib takes the process down when it finds no display.</remarks>
    public static void Open(WindowSize? asked, WindowPlacement? remembered, Log log)
    {
        Raylib.SetTraceLogLevel(log.MinimumLevel == LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (asked is null)
            flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        var initial = asked ?? WindowSize.Fallback;
        Raylib.InitWindow(initial.Width, initial.Height, Title);
        if (!Raylib.IsWindowReady())
            throw new StartupException(Refused);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSize.Smallest, WindowSize.Smallest);
        if (asked is null && remembered is { } placement)
            Restore(placement.ClampTo(Screens()));
        else if (asked is null)
            FitToScreen();
        log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}.");
    }

    /// <summary>The window's current place and windowed size (the caller knows whether it is fullscreen).</summary>
    public static WindowPlacement Current(bool fullscreen)
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullscreen);
    }

    private static List<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            int width = Raylib.GetMonitorWidth(i);
            int height = Raylib.GetMonitorHeight(i);
            if (width > 0 && height > 0)
                screens.Add(new ScreenArea((int)origin.X, (int)origin.Y, width, height));
        }
        return screens;
    }

    private static void Restore(WindowPlacement placement)
    {
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (placement.Fullscreen)
            Raylib.ToggleBorderlessWindowed();
    }

    private static void FitToScreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor);
        int screenHeight = Raylib.GetMonitorHeight(monitor);
        var fitted = WindowSize.FitScreen(screenWidth, screenHeight);
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        if (screenWidth > 0 && screenHeight > 0)
            Raylib.SetWindowPosition((screenWidth - fitted.Width) / 2, (screenHeight - fitted.Height) / 2);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }
}
