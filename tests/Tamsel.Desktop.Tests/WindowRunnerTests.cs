/*
 * Runs WindowRunner for a few frames in a small real window and records, from inside the callbacks
 * it is given, the thread and state each one sees. Run blocks until the frame limit ends the loop,
 * so the assertions after it read finished records. The test's own thread calls Run and therefore
 * counts as the window thread.
 */
using Raylib_cs;
using Tamsel.Desktop.Launch;
using Tamsel.Desktop.Window;
using Tamsel.Platform.Content;
using Tamsel.Platform.Testing;

namespace Tamsel.Desktop.Tests;

/// <summary>The windowed loop in this process: which thread loads the game and which may call raylib.</summary>
[Collection(InProcessWindow.Name)]
public sealed class WindowRunnerTests : IDisposable
{
    private readonly ScratchDirectory _scratch = new();

    /// <summary>
    /// Runs after the test method, when its host is already disposed, so the data folder is deleted
    /// only once the engine is done with it.
    /// </summary>
    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void TheLoadRunsOnAWorkerAndWhatFollowsItRunsOnTheWindowThreadOnceTheWindowIsOpen()
    {
        using var host = new TestHost(dataDirectory: _scratch.File("data"));
        string content = ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder.");
        var settings = new LaunchSettings(new DesktopOptions { Window = new WindowSize(120, 200), Frames = 1 }, _scratch.File("data"), content, Seed: 1);
        int windowThread = Environment.CurrentManagedThreadId;
        int? loadThread = null;
        (int Thread, bool LoadDone, bool WindowReady)? followUp = null;

        using var stop = new StopSignals(host.Engine.Log);
        int code = new WindowRunner(host.Engine, settings, stop).Run(
            () =>
            {
                // The delay comes before the assignment, so a follow-up that did not wait for the
                // load would find loadThread still null and record LoadDone as false.
                Thread.Sleep(100);
                loadThread = Environment.CurrentManagedThreadId;
            },
            () => followUp = (Environment.CurrentManagedThreadId, loadThread is not null, Raylib.IsWindowReady()));

        Assert.Equal(ExitCodes.Done, code);
        Assert.NotNull(loadThread);
        Assert.NotEqual(windowThread, loadThread);
        Assert.Equal((windowThread, true, true), followUp);
    }

    [WindowFact]
    public void TheWorkAfterTheFirstFrameRunsOnceOnTheWindowThreadWhenThatFrameIsDrawn()
    {
        using var host = new TestHost(dataDirectory: _scratch.File("data"));
        string content = ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder.");
        var settings = new LaunchSettings(new DesktopOptions { Window = new WindowSize(120, 200), Frames = 3 }, _scratch.File("data"), content, Seed: 1);
        // A list rather than a single value, so that a repeated call shows up as an extra entry.
        var calls = new List<(int Thread, long EngineFrames)>();

        using var stop = new StopSignals(host.Engine.Log);
        int code = new WindowRunner(host.Engine, settings, stop)
        {
            FirstFrameDrawn = () => calls.Add((Environment.CurrentManagedThreadId, host.Engine.Time.FrameCount)),
        }.Run(static () => { }, static () => { });

        Assert.Equal(ExitCodes.Done, code);
        // Three frames are run, yet one entry is expected, taken when the engine had counted
        // exactly one frame; a call before that frame would record 0.
        Assert.Equal([(Environment.CurrentManagedThreadId, 1L)], calls);
    }
}
