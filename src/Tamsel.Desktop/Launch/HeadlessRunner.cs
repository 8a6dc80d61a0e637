using System.Diagnostics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Hosting;

namespace Tamsel.Desktop.Launch;

/// <summary>The loop without a window: fixed 1/60 s frames as fast as they run, until the frame count, a quit, or a stop signal.</summary>
internal static class HeadlessRunner
{
    public static int Run(Engine engine, LaunchSettings settings, StopSignals stop)
    {
        var host = new HeadlessHost(engine);
        var started = Stopwatch.StartNew();
        long firstFrame = engine.Time.FrameCount;
        host.RunUntil(() => stop.Requested || engine.HasQuit, settings.Frames ?? int.MaxValue);
        long ran = engine.Time.FrameCount - firstFrame;
        engine.Log.Info($"Headless run: {ran} frames in {started.Elapsed.TotalMilliseconds:0} ms{(stop.Requested ? " (interrupted)" : "")}.");
        engine.Quit();
        return ExitCodes.Done;
    }
}
