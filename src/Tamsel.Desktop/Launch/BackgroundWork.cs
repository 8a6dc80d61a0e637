using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Launch;

/// <summary>Work done ahead on a worker that nothing waits for: a failure only costs speed, and is logged as a warning.</summary>
internal static class BackgroundWork
{
    public static void Start(Log log, string whatFailing, Action work) =>
        Task.Run(work).ContinueWith(
            failed => log.Warning($"{whatFailing}: {failed.Exception?.GetBaseException().Message}"),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
}
