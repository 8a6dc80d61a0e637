using Tamsel.Autoplay;
using Tamsel.Desktop.Benchmarking;
using Tamsel.Desktop.Window;
using Tamsel.Ovrel;
using Tamsel.Platform.Audio;
using Tamsel.Platform.Content;
using Tamsel.Platform.Core;
using Tamsel.Platform.Device;
using Tamsel.Platform.Hosting;
using Tamsel.Platform.Storage;

namespace Tamsel.Desktop.Launch;

/// <summary>Checks the options, builds the engine and its scene, and runs it windowed or headless.</summary>
internal static class DesktopLauncher
{
    /// <param name="contentWarmUp">The content reader's warm-up, already started: the first read of a content file pays the JSON reader's one-time cost.</param>
    public static int Launch(DesktopOptions options, Task contentWarmUp)
    {
        StartupTimeline.Begin("launch");
        LaunchSettings settings;
        try
        {
            settings = Resolve(options);
        }
        catch (UsageException error)
        {
            Console.Error.WriteLine($"tamsel: {error.Message}");
            return ExitCodes.Usage;
        }
        catch (ContentException error)
        {
            Console.Error.WriteLine($"tamsel: content error: {error.Message}");
            return ExitCodes.Content;
        }

        DataDirectoryLock? dataLock;
        string? lockUnavailable;
        try
        {
            dataLock = DataDirectoryLock.Acquire(settings.DataDirectory, out lockUnavailable);
        }
        catch (DataDirectoryInUseException error)
        {
            Console.Error.WriteLine($"tamsel: {error.Message}; close it first, or start with another --data-dir.");
            return ExitCodes.DataDirectoryInUse;
        }

        using var heldLock = dataLock;
        using var engine = new Engine(new EngineOptions
        {
            DataDirectory = settings.DataDirectory,
            Seed = settings.Seed,
            LogLevel = options.LogLevel,
            ScreenWidth = (options.Window ?? WindowSize.Fallback).Width,
            ScreenHeight = (options.Window ?? WindowSize.Fallback).Height,
            Settings = EngineSettings(options),
            // In the background, so that the start of a level does not pause for it.
            CollectGarbage = static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false),
        });
        StartupTimeline.Mark("engine made");
        _ = BackgroundWork.Watch(engine.Log, "The warm-up of the content reader failed, the first content files may be slow", contentWarmUp);
        if (lockUnavailable is not null)
            engine.Log.Warning($"No lock file in {settings.DataDirectory} ({lockUnavailable}); a second instance on it would not be refused.");
        try
        {
            int code = Run(engine, settings);
            // A run that ended by its frame count has not quit yet: the quit writes the last values, and the code says whether they landed.
            engine.Quit();
            if (code != ExitCodes.Done || !engine.IsStoreSaveFailing)
                return code;
            engine.Log.Error($"Quit without saving: {engine.Store.SaveError}; the progress of this run is lost.");
            return ExitCodes.SaveFailed;
        }
        catch (ContentException error)
        {
            engine.Log.Debug(error.ToString());
            engine.Log.Error($"Content error: {OneLine(error.Message)}");
            return ExitCodes.Content;
        }
        catch (StartupException error)
        {
            engine.Log.Error(error.Message);
            return ExitCodes.Failure;
        }
        catch (Exception error)
        {
            engine.Log.Error($"Stopped by an unexpected error: {error}");
            return ExitCodes.Failure;
        }
    }

    private static int Run(Engine engine, LaunchSettings settings)
    {
        var options = settings.Options;
        engine.Log.Info($"Tamsel starting: seed {settings.Seed}, data {settings.DataDirectory}, content {settings.ContentRoot}{(options.Headless ? ", headless" : "")}.");
        if (options.ResetProgress)
        {
            engine.Store.DeleteAll();
            if (engine.Store.Save())
                engine.Log.Info("Progress reset: every saved value deleted.");
            else
                engine.Log.Warning("Progress reset in memory only: the save could not be written.");
        }
        if (options.BenchBare)
            return BareRaylibLoop.Run(engine, settings.ContentRoot, options.Window ?? WindowSize.Fallback, options.Frames ?? 300, options.Screenshot);
        AudioSystem.Of(engine).Muted = options.Mute;
        Haptics.Of(engine).Backend = new NoHaptics();
        using var networkWatch = new NetworkWatch(TimeSpan.FromSeconds(Network.SystemPollSeconds), engine.Log, Network.Of(engine).ReportSystemState);
        using var stop = new StopSignals(engine.Log);
        if (options.Headless)
        {
            if (options.BenchScene)
                BenchScene.Build(engine.Scene);
            else
                GameStarter.Start(engine, settings.ContentRoot);
            return HeadlessRunner.Run(engine, settings, stop);
        }
        NativeHeap.ReturnLargeBlocksWhenFreed();
        // The bench scene, with no content to load, is built once the audio device is attached, so its tone plays.
        var runner = new WindowRunner(engine, settings, stop)
        {
            // The first contacts' code is compiled on a worker, so that the first throw does not hitch. Not sooner: run beside
            // the load, its work and its garbage slowed the load by about a tenth; beside the first frame, that frame.
            FirstFrameDrawn = options.BenchScene ? null : () => BackgroundWork.Start(engine.Log, "The warm-up of play failed, the first contacts may be slow", () => PlayWarmUp.Run()),
        };
        // The frames that change a saved value leave its write to the disk to a worker.
        if (!options.BenchScene)
            engine.Store.FlushInBackground = true;
        return options.BenchScene
            ? runner.Run(static () => { }, () => BenchScene.Build(engine.Scene))
            : runner.Run(() => GameStarter.Start(engine, settings.ContentRoot), static () => { });
    }

    private static Dictionary<string, string> EngineSettings(DesktopOptions options)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (options.AbSample is { } sample)
            settings[ABTestingManager.FORCED_SAMPLE_SETTING] = sample;
        if (Environment.GetEnvironmentVariable("TAMSEL_DEVELOPMENT") == "1")
            settings[ABTestingManager.DEVELOPMENT_SETTING] = "1";
        if (options.Autoplay)
            settings[AutoplayStart.SETTING] = "1";
        if (options.AutoplayReport is { } report)
            settings[AutoplayStart.REPORT_SETTING] = report;
        if (options.Moment is { } moment)
            settings[Tamsel.ScreenMoment.SETTING] = moment;
        // LANG reads like "fr_FR.UTF-8"; "C", "POSIX" and other values without a language code are left out.
        string environmentLanguage = (Environment.GetEnvironmentVariable("LANG") ?? "").Split('_', '.', '@')[0];
        if (options.Language is { } language)
            settings[DeviceInfo.LanguageSetting] = language;
        else if (environmentLanguage.Length is 2 or 3 && environmentLanguage.All(char.IsAsciiLetterLower))
            settings[DeviceInfo.LanguageSetting] = environmentLanguage.ToUpperInvariant();
        if (options.Offline)
            settings[Network.OfflineSetting] = "1";
        return settings;
    }

    /// <summary>A content fault (which may say what needed the faulty file on further lines) on one line.</summary>
    private static string OneLine(string message) =>
        string.Join("; ", message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    private static LaunchSettings Resolve(DesktopOptions options)
    {
        string dataDirectory = DataDirectoryLocator.Prepare(options.DataDirectory);
        string contentRoot = ContentLocator.Find(options.ContentDirectory, AppContext.BaseDirectory);
        return new LaunchSettings(options, dataDirectory, contentRoot, options.Seed ?? Random.Shared.Next())
        {
            Screenshot = options.Screenshot is null ? null : PrepareScreenshotPath(options.Screenshot),
        };
    }

    private static string PrepareScreenshotPath(string given)
    {
        try
        {
            string path = Path.GetFullPath(given);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return path;
        }
        catch (Exception error) when (error is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new UsageException($"--screenshot: cannot write to '{given}' ({error.Message}).");
        }
    }
}
