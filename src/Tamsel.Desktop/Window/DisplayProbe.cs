using System.Diagnostics;
using System.Runtime.InteropServices;
using Tamsel.Desktop.Launch;

namespace Tamsel.Desktop.Window;

/// <summary>
/// Looks for the X display before the window opens. raylib does not fail when its window system finds no display:
/// it goes on into GL calls without a context and takes the process down, so the game must know first. The probe's
/// connection is held while the window is open: a virtual X server resets when its last client leaves, and drops a
/// window's connection arriving meanwhile.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private const string Advice = "--headless runs without one";
    private static readonly TimeSpan BetweenAttempts = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(500);

    private nint _display;

    private DisplayProbe(nint display) => _display = display;

    /// <summary>The display held open (nothing to hold off Linux).</summary>
    /// <exception cref="StartupException">No display answers.</exception>
    public static DisplayProbe Hold()
    {
        if (!OperatingSystem.IsLinux())
            return new DisplayProbe(0);
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            string wayland = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "" : " (the window needs X: under Wayland, XWayland provides it)";
            throw new StartupException($"Cannot open a window: DISPLAY is not set{wayland}; {Advice}.");
        }
        nint display;
        try
        {
            // A virtual X server refuses connections for a moment while it resets, its last client just gone. Tries
            // again for a while, not a number of times: an attempt at a remote display can take a minute to fail.
            var trying = Stopwatch.StartNew();
            display = OpenDisplay(0);
            while (display == 0 && trying.Elapsed < Patience)
            {
                Thread.Sleep(BetweenAttempts);
                display = OpenDisplay(0);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            throw new StartupException($"Cannot open a window: the X library (libX11) is missing ({e.Message}); {Advice}.");
        }
        if (display == 0)
            throw new StartupException($"Cannot open a window: no X display answers at '{name}'; {Advice}.");
        return new DisplayProbe(display);
    }

    public void Dispose()
    {
        if (_display != 0)
            _ = CloseDisplay(_display);
        _display = 0;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);
}
