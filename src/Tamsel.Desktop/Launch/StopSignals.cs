using System.Runtime.InteropServices;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Launch;

/// <summary>
/// Turns an interrupt, a termination request or a closed terminal into a request the loop answers as it answers
/// the window's close: the game quits and writes its last values. A second signal, while the first is still being
/// answered, ends the process at once, as it would without this.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    private readonly Log _log;
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public StopSignals(Log log)
    {
        _log = log;
        _registrations = Array.ConvertAll(Handled, signal => PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>Whether a signal asked the run to end.</summary>
    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested)
            return;
        context.Cancel = true;
        _requested = true;
        _log.Info($"Stopping on {context.Signal}: the game quits and saves.");
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
    }
}
