using System.Collections.Concurrent;
using System.Net.NetworkInformation;
using Tamsel.Desktop.Launch;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Tests;

public sealed class NetworkWatchTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void TheWatchSaysReachableUntilTheFirstReplyThenFollowsTheRepliesThroughOneTheSystemCouldNotGive()
    {
        using var firstAsked = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        int asks = 0;
        bool Ask()
        {
            firstAsked.Set();
            gate.Wait(Patience);
            return Interlocked.Increment(ref asks) switch
            {
                1 => false,
                2 => throw new NetworkInformationException(),
                _ => true,
            };
        }

        var lines = new ConcurrentQueue<string>();
        using var log = new Log(LogLevel.Debug, null, TextWriter.Null);
        log.Written += (_, line) => lines.Enqueue(line);
        using var watch = new NetworkWatch(TimeSpan.FromMilliseconds(20), log, Ask);

        Assert.True(firstAsked.Wait(Patience));
        Assert.True(watch.IsAvailable());
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => !watch.IsAvailable(), Patience));
        Assert.True(SpinWait.SpinUntil(watch.IsAvailable, Patience));
        Assert.True(Volatile.Read(ref asks) >= 3);
        Assert.Contains(lines, line => line.StartsWith("The network state could not be read", StringComparison.Ordinal));
    }
}
