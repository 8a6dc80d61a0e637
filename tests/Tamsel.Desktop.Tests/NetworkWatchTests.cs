using System.Net.NetworkInformation;
using Tamsel.Desktop.Launch;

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

        using var watch = new NetworkWatch(TimeSpan.FromMilliseconds(20), Ask);

        Assert.True(firstAsked.Wait(Patience));
        Assert.True(watch.IsAvailable());
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => !watch.IsAvailable(), Patience));
        Assert.True(SpinWait.SpinUntil(watch.IsAvailable, Patience));
        Assert.True(Volatile.Read(ref asks) >= 3);
    }
}
