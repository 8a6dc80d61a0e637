using System.Runtime.InteropServices;

namespace Tamsel.Desktop.Tests;

/// <summary>
/// One connection to the X display, held from the first window test to the end of the test process. A virtual X
/// server resets when its last client leaves and drops the connections that arrive meanwhile; the windows these
/// tests open one after another, in this process or in a game process, are often that last client. A window whose
/// display connection is dropped takes raylib down (its window opening goes on into GL calls without a context),
/// and with it this process. Held here, the server never empties while the tests run.
/// </summary>
internal static partial class DisplayConnection
{
    private const int Attempts = 20;
    private static readonly TimeSpan BetweenAttempts = TimeSpan.FromMilliseconds(50);
    private static readonly Lazy<nint> Held = new(Open);

    /// <summary>
    /// Why a window test cannot run here (no display), or null once the connection is held: the process's exit closes it.
    /// </summary>
    public static string? HoldOrSkipReason()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "No display (DISPLAY is not set); run the tests under xvfb-run to include the window tests.";
        _ = Held.Value;
        return null;
    }

    private static nint Open()
    {
        if (!OperatingSystem.IsLinux())
            return 0;
        // This first connection can itself land in a reset, left by whatever used the server before the tests.
        for (int attempt = 1; ; attempt++)
        {
            nint display = OpenDefaultDisplay(0);
            if (display != 0 || attempt == Attempts)
                return display;
            Thread.Sleep(BetweenAttempts);
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDefaultDisplay(nint name);
}
