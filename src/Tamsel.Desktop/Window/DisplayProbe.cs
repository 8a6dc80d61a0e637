using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tamsel.Desktop.Launch;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Window;

/// <summary>
/// Looks for the X display before the window opens. raylib does not fail when its window system finds no display:
/// it goes on into GL calls without a context and takes the process down, so the game must know first. The probe's
/// connection is held while the window is open: a virtual X server resets when its last client leaves, and drops a
/// window's connection arriving meanwhile. While it is held, a display that goes away (its server stopped) is reported
/// in the game's words before the X library ends the process, which it does for any connection it loses.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private const string Advice = "--headless runs without one";
    private static readonly TimeSpan BetweenAttempts = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(500);

    // The X library's handler of a lost connection is one for the whole process, so what it reports is too.
    private static Log? s_log;
    private static string s_name = "";
    private static volatile bool s_started;

    private nint _display;
    private nint _earlierLossHandler;

    private DisplayProbe(nint display) => _display = display;

    /// <summary>The display held open (nothing to hold off Linux).</summary>
    /// <param name="log">Where a display lost while held is reported.</param>
    /// <exception cref="StartupException">No display answers.</exception>
    public static DisplayProbe Hold(Log log)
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
        (s_log, s_name, s_started) = (log, name, false);
        var probe = new DisplayProbe(display);
        unsafe
        {
            probe._earlierLossHandler = SetConnectionLossHandler((nint)(delegate* unmanaged[Cdecl]<nint, int>)&OnConnectionLost);
        }
        return probe;
    }

    /// <summary>
    /// Asks the server for an answer just before the window opens: the window system, should the server have gone since
    /// the probe, would fail to start without saying so and raylib would take the process down; this reports it instead.
    /// A server that goes between this answer and the window system's own connection still does that.
    /// </summary>
    public void ConfirmAnswering()
    {
        if (_display != 0)
            _ = Sync(_display, discard: 0);
    }

    /// <summary>Marks the start as done (the first frame is shown): a display lost from now on stops a game, not a start.</summary>
    public static void Started() => s_started = true;

    public void Dispose()
    {
        if (_display == 0)
            return;
        // Closing talks to the server once more, which reports a server gone meanwhile: the handler stays until then.
        _ = CloseDisplay(_display);
        _display = 0;
        _ = SetConnectionLossHandler(_earlierLossHandler);
        s_log = null;
    }

    /// <summary>
    /// Called by the X library on the thread whose call found the connection gone. The process cannot go on: the window
    /// system's state is lost mid-call, and the library ends the process once this returns, so this only says why, and
    /// ends it with the game's code for a start that cannot open its window.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        string message = s_started
            ? $"The X display at '{s_name}' closed its connection; the game stops, and anything not saved yet is lost."
            : $"Cannot open a window: the X display at '{s_name}' closed its connection while the window opened; {Advice}.";
        try
        {
            s_log?.Error(message);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The report is all that was left to do.
        }
        Environment.Exit(ExitCodes.Failure);
        return 0;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XSync")]
    private static partial int Sync(nint display, int discard);

    /// <returns>The handler set before.</returns>
    [LibraryImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static partial nint SetConnectionLossHandler(nint handler);
}
