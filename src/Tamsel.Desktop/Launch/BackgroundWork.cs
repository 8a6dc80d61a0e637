using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Launch;

/// <summary>Work done ahead on a worker that nothing waits for: a failure only costs speed, and is logged as a warning.</summary>
internal static class BackgroundWork
{
    public static void Start(Log log, string whatFailing, Action work) => _ = Watch(log, whatFailing, Task.Run(work));

    /// <summary>Logs <paramref name="whatFailing"/> as a warning should <paramref name="work"/>, already started, fail; the task returned ends once that is done.</summary>
    public static Task Watch(Log log, string whatFailing, Task work) =>
        work.ContinueWith(
            done =>
            {
                if (done.Exception is { } error)
                    log.Warning($"{whatFailing}: {error.GetBaseException().Message}");
            },
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
}
