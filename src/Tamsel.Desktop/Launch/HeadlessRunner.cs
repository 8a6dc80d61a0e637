using System.Diagnostics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Hosting;

namespace Tamsel.Desktop.Launch;

/// <summary>The loop without a window: fixed 1/60 s frames as fast as they run, until the frame count, a quit, or Ctrl+C.</summary>
internal static class HeadlessRunner
{
    public static int Run(Engine engine, LaunchSettings settings)
    {
        var host = new HeadlessHost(engine);
        bool interrupted = false;
        void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            interrupted = true;
        }
        Console.CancelKeyPress += OnCancel;
        try
        {
            var started = Stopwatch.StartNew();
            long firstFrame = engine.Time.FrameCount;
            host.RunUntil(() => interrupted || engine.HasQuit, settings.Frames ?? int.MaxValue);
            long ran = engine.Time.FrameCount - firstFrame;
            engine.Log.Info($"Headless run: {ran} frames in {started.Elapsed.TotalMilliseconds:0} ms{(interrupted ? " (interrupted)" : "")}.");
        }
        finally
        {
            Console.CancelKeyPress -= OnCancel;
        }
        engine.Quit();
        return ExitCodes.Done;
    }
}
