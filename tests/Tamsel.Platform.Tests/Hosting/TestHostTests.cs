/*
 * Checks the test host's own helpers: waiting for a condition with a frame limit, and rejecting
 * warnings a test did not announce. The wait tests count calls of the condition to see how many
 * frames passed.
 */
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Hosting;

public sealed class TestHostTests
{
    [Fact]
    public void AWaitThatRunsOutSaysWhatItAwaitedHowLongAndTheLastLogLines()
    {
        using var host = new TestHost();
        host.Engine.Log.Info("the door stays shut");
        int frames = 0;

        // The condition needs over 1000 calls, so 30 frames cannot meet it; at 60 frames a second
        // they make the reported 0.5 s.
        var named = Assert.Throws<TimeoutException>(() => host.WaitUntil("the door to open", () => ++frames > 1000, 30));
        // Without a name, the message quotes the source text of the condition, so rewording this
        // lambda breaks the assertion below.
        var unnamed = Assert.Throws<TimeoutException>(() => host.WaitUntil(() => frames < 0, 6));

        Assert.StartsWith("Waited 30 frames (0.5 s) for the door to open, in vain.", named.Message, StringComparison.Ordinal);
        Assert.Contains("the door stays shut", named.Message, StringComparison.Ordinal);
        Assert.StartsWith("Waited 6 frames (0.1 s) for () => frames < 0,", unnamed.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AWaitThatIsMetReturnsAtTheFrameItHolds()
    {
        using var host = new TestHost();
        int frames = 0;

        host.WaitUntil("ten frames", () => ++frames >= 10, 30);

        // One evaluation per frame, and none after success, which would give 11.
        Assert.Equal(10, frames);
    }

    [Fact]
    public void OnlyTheWarningsATestExpectedPass()
    {
        using var host = new TestHost();
        host.Engine.Log.Info("not a warning");
        host.Engine.Log.Warning("disk is full");
        // A warning may be announced after it was logged, as long as that precedes the check.
        host.ExpectWarnings("disk is full");
        host.ThrowOnUnexpectedWarnings();

        host.Engine.Log.Error("the save broke");
        var error = Assert.Throws<InvalidOperationException>(host.ThrowOnUnexpectedWarnings);

        // Errors count as warnings here, while the expected warning is left out of both count and
        // list.
        Assert.Contains("1 unexpected warning(s):\n  the save broke", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("disk is full", error.Message, StringComparison.Ordinal);
    }
}
