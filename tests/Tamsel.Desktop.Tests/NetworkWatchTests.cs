/*
 * Runs the network watch against a scripted ask function, first alone and then wired to a running
 * game. The first test counts asks and collects reports in a queue, since the watch calls back
 * while the test thread waits. The second starts the game on a test host and flips a shared flag,
 * following it from the watch through the network's reported state to the overlay. Every wait is
 * bounded by Patience.
 */
using System.Collections.Concurrent;
using System.Net.NetworkInformation;
using Tamsel.Desktop.Launch;
using Tamsel.Ovrel;
using Tamsel.Platform.Device;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Testing;

namespace Tamsel.Desktop.Tests;

[Collection(GameSingletons.Name)]
public sealed class NetworkWatchTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void TheWatchReportsEachChangedReplyAtOnceAndKeepsTheStateThroughOneTheSystemCouldNotGive()
    {
        using var firstAsked = new ManualResetEventSlim();
        // Holds the first ask open, so that the empty report queue is checked before any reply
        // exists.
        using var gate = new ManualResetEventSlim();
        int asks = 0;
        bool Ask()
        {
            firstAsked.Set();
            gate.Wait(Patience);
            // The first true brings no report, the second reply reports false, the exception and
            // the repeated false report nothing, and the fifth reply reports true: hence [false,
            // true].
            return Interlocked.Increment(ref asks) switch
            {
                1 => true,
                2 => false,
                3 => throw new NetworkInformationException(),
                4 => false,
                _ => true,
            };
        }

        var lines = new ConcurrentQueue<string>();
        var reports = new ConcurrentQueue<bool>();
        using var log = new Log(LogLevel.Debug, null, TextWriter.Null);
        log.Written += (_, line) => lines.Enqueue(line);
        using var watch = new NetworkWatch(TimeSpan.FromMilliseconds(20), log, reports.Enqueue, Ask);

        Assert.True(firstAsked.Wait(Patience));
        Assert.Empty(reports);
        gate.Set();
        // Waiting for a sixth ask rather than a fifth gives the fifth reply time to be reported.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref asks) >= 6, Patience));
        Assert.Equal([false, true], reports);
        Assert.Contains(lines, line => line.StartsWith("The network state could not be read", StringComparison.Ordinal));
    }

    // The period is an hour: only the system's change signal, which asks at once, can move the overlay within the test.
    [Fact]
    public void ASignalledChangeIsAskedAtOnceAndTheNextFramesShowAndHideTheNoInternetOverlay()
    {
        using var host = new TestHost();
        TamselGame.Start(host.Engine, Path.Combine(AppContext.BaseDirectory, "content"));
        var overlay = KelManager.instance!.noInternetManager!;
        bool up = true;
        using var watch = new NetworkWatch(TimeSpan.FromHours(1), host.Engine.Log, Network.Of(host.Engine).ReportSystemState, () => Volatile.Read(ref up));
        host.RunFrames(2);
        Assert.False(overlay.IsShown);

        foreach (bool reachable in new[] { false, true })
        {
            Volatile.Write(ref up, reachable);
            watch.AskNow();
            // Frames must run inside the wait, because the overlay follows the reported state only
            // as the game advances.
            Assert.True(SpinWait.SpinUntil(() => { host.RunFrames(1); return overlay.IsShown != reachable; }, Patience), $"the overlay still {(reachable ? "shown" : "hidden")}");
        }
    }
}
