using System.Diagnostics;

namespace Tamsel.Desktop.Tests;

/// <summary>A virtual X server of a test's own, on a display number it picks itself, to be stopped under a running game.</summary>
internal sealed class PrivateXServer : IDisposable
{
    private readonly Process _server;

    private PrivateXServer(Process server, string display) => (_server, Display) = (server, display);

    /// <summary>The display name to give a client, e.g. <c>:3</c>.</summary>
    public string Display { get; }

    public static PrivateXServer Start()
    {
        // The server writes the number it found free to the descriptor given, here its output, once it accepts clients.
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "1280x1400x24"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _ = server.StandardError.ReadToEndAsync();
        string? number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it serves.");
        }
        return new PrivateXServer(server, ":" + number.Trim());
    }

    /// <summary>Ends the server at once, as a crash would: its clients' connections break.</summary>
    public void Stop()
    {
        if (!_server.HasExited)
            _server.Kill();
        _server.WaitForExit();
    }

    public void Dispose()
    {
        Stop();
        _server.Dispose();
    }
}
