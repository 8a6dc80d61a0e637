/*
 * Checks that BackgroundWork.Watch reports a failed task as one warning, made from the given text
 * and the exception's message, and that its own task still completes without throwing.
 */
using Tamsel.Desktop.Launch;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Tests;

public sealed class BackgroundWorkTests
{
    [Fact]
    public async Task A_failed_warm_up_is_logged_as_a_warning_and_a_finished_one_says_nothing()
    {
        var console = new StringWriter();
        using var log = new Log(console: console);
        var failing = Task.Run(() => throw new InvalidOperationException("broken sample"));
        var finishing = Task.Run(static () => { });

        await BackgroundWork.Watch(log, "The warm-up failed", failing).WaitAsync(TimeSpan.FromSeconds(10));
        await BackgroundWork.Watch(log, "The other warm-up failed", finishing).WaitAsync(TimeSpan.FromSeconds(10));

        // Both watches write to this console, so matching the whole text also proves the finished
        // task stayed silent.
        Assert.Equal("[warning] The warm-up failed: broken sample", console.ToString().Trim());
    }
}
