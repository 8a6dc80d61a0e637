/*
 * Runs the warm-up throw and checks that it enters its trigger exactly once and collides with
 * something.
 */
using Tamsel.Platform.Hosting;

namespace Tamsel.Platform.Tests.Hosting;

public class PlayWarmUpTests
{
    [Fact]
    public void TheWarmUpThrowReachesItsTriggerAndItsTarget()
    {
        var (collisions, triggerEntries) = PlayWarmUp.Run();

        Assert.Equal(1, triggerEntries);
        Assert.True(collisions >= 1, "the thrown cube hit nothing, so no contact code was compiled");
    }
}
