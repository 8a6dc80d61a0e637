using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tamsel.Desktop.Audio;
using Tamsel.Desktop.Drawing;
using Tamsel.Desktop.Drawing.Ui;
using Tamsel.Desktop.Launch;
using Tamsel.Platform.Core;

namespace Tamsel.Desktop.Window;

/// <summary>
/// The windowed loop: input into the engine, one engine frame, then the drawing, paced to 60 frames a second.
/// Keys: F11 fullscreen, F12 screenshot into the data directory, F3 frame-time readout; the game's own
/// keys (Esc, Enter, Space, Backspace, 1–9) go to the engine.
/// </summary>
internal sealed class WindowRunner
{
    private const double TargetFrameSeconds = 1.0 / 60.0;
    private const float LongestFrameDelta = 0.1f;
    private const int ReadoutRefreshFrames = 15;
    private const int FirstSecondFrames = 60;

    private readonly Engine _engine;
    private readonly LaunchSettings _settings;
    private readonly PointerFeed _pointer = new();
    private readonly FrameTimes _times = new();
    private readonly FrameTimes _afterFirstSecond = new();
    private readonly FrameTimes _engineAfterFirstSecond = new();
    private readonly SlowFrameReport _slowFrames;
    private readonly FrameNotes _notes;
    private readonly StopSignals _stop;
    private bool _hadFocus;
    private WindowPlacement? _windowed;
    private bool _showReadout;
    private string _readout = "";
    private bool _screenshotRequested;
    private float _frameSeconds = (float)TargetFrameSeconds;

    public WindowRunner(Engine engine, LaunchSettings settings, StopSignals stop)
    {
        _engine = engine;
        _settings = settings;
        _stop = stop;
        _slowFrames = new SlowFrameReport(engine);
        // Taken here, before the load starts adding the engine's services on its worker.
        _notes = FrameNotes.Of(engine);
    }

    /// <summary>Runs on this thread once the first frame is drawn: work that would stand in the start's way before it.</summary>
    public Action? FirstFrameDrawn { get; init; }

    /// <summary>
    /// Runs <paramref name="loadGame"/> on a worker while this thread opens the window, the audio device and the
    /// drawer's GPU resources; once the load is done, puts the device under the audio system and runs
    /// <paramref name="loaded"/> on this thread, then loops. This thread leaves the engine alone until the load is
    /// done; the load calls no raylib (its sounds go to the recording backend), so what needs raylib goes in <paramref name="loaded"/>.
    /// The label fonts, the slowest part of the drawer, are rasterised on another worker meanwhile: only their upload needs the window.
    /// </summary>
    public int Run(Action loadGame, Action loaded)
    {
        // Before the load: a start that finds no display leaves the save as it was.
        using var display = DisplayProbe.Hold(_engine.Log);
        // A thread of its own, so that the load, the longest part of the start, does not wait for the pool to add one.
        var loading = Task.Factory.StartNew(loadGame, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var fonts = Task.Run(() => UiFonts.Rasterise(_settings.ContentRoot, _engine.Log));
        try
        {
            return OpenAndLoop(display, loading, fonts, loaded);
        }
        catch
        {
            // The load's fault (a content error) is the one to report, as when the load came before the window;
            // and the engine must not be disposed under a load still running.
            loading.GetAwaiter().GetResult();
            throw;
        }
        finally
        {
            // Frees the rasters the drawer did not take, when the window or the drawer failed.
            fonts.GetAwaiter().GetResult().Dispose();
        }
    }

    private int OpenAndLoop(DisplayProbe display, Task loading, Task<UiFontRasters> fonts, Action loaded)
    {
        string placementFile = WindowPlacementFile.PathIn(_settings.DataDirectory);
        StartupTimeline.Mark("window opening");
        var remembered = WindowPlacementFile.Load(placementFile, _engine.Log);
        display.ConfirmAnswering();
        WindowOpener.Open(_settings.Window, remembered, _engine.Log);
        StartupTimeline.Mark("window open");
        try
        {
            // The device opens after the window: a sound server can take a while to answer, and the window comes first.
            using var audio = new DesktopAudio(_engine);
            StartupTimeline.Mark("audio device");
            var rasters = fonts.GetAwaiter().GetResult();
            StartupTimeline.Mark("fonts rasterised");
            using var drawer = new SceneDrawer(_settings.ContentRoot, _engine.Log, rasters, _notes);
            StartupTimeline.Mark("drawer made");
            if (!loading.IsCompleted)
            {
                DrawerWarmUp.Run(drawer);
                StartupTimeline.Mark("drawer warmed up");
            }
            loading.GetAwaiter().GetResult();
            StartupTimeline.Mark("load awaited");
            audio.Attach();
            loaded();
            return Loop(drawer);
        }
        finally
        {
            if (_windowed is { } windowed)
                WindowPlacementFile.Save(placementFile, windowed with { Fullscreen = IsFullscreen() }, _engine.Log);
            Raylib.CloseWindow();
        }
    }

    private int Loop(SceneDrawer drawer)
    {
        int frames = 0;
        long previousStart = 0;
        _engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        while (!_engine.HasQuit && (_settings.Frames is not { } limit || frames < limit))
        {
            if (Raylib.WindowShouldClose() || _stop.Requested)
            {
                _engine.Quit();
                break;
            }
            long start = Stopwatch.GetTimestamp();
            _slowFrames.Begin(start);
            if (previousStart != 0)
                _frameSeconds = (float)Stopwatch.GetElapsedTime(previousStart, start).TotalSeconds;
            previousStart = start;
            HandleKeys();
            KeyFeed.Feed(_engine.Keyboard);
            _pointer.Feed(_engine.Pointer);
            if (Raylib.IsWindowResized())
                _engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!IsFullscreen() && !Raylib.IsWindowMinimized())
                _windowed = WindowOpener.Current(fullscreen: false);
            // A minimised window, or one that lost the focus it had, is the desktop's form of an application sent to the background.
            // A run bounded by --frames is scripted and shares its display with other windows, so focus does not pause it.
            bool focused = Raylib.IsWindowFocused();
            _hadFocus |= focused;
            bool lostFocus = _hadFocus && !focused && _settings.Frames is null;
            _engine.SetApplicationPaused(Raylib.IsWindowMinimized() || lostFocus);
            _slowFrames.EndPhase();
            long engineStart = Stopwatch.GetTimestamp();
            _engine.Frame(Math.Min(_frameSeconds, LongestFrameDelta));
            if (frames == 0)
                StartupTimeline.Mark("first engine frame");
            double engineMilliseconds = Stopwatch.GetElapsedTime(engineStart).TotalMilliseconds;
            _slowFrames.EndPhase();
            if (_engine.HasQuit)
                break;
            frames++;
            bool last = frames == _settings.Frames;
            DrawFrame(drawer, last ? _settings.Screenshot : null);
            _times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (!_settings.Options.BenchScene)
                drawer.FrameTook(_times.Last);
            _slowFrames.End(frames, _times.Last);
            if (frames > FirstSecondFrames)
            {
                _afterFirstSecond.Add(_times.Last);
                _engineAfterFirstSecond.Add(engineMilliseconds);
            }
            if (frames == 1)
            {
                StartupTimeline.Mark("first frame drawn");
                DisplayProbe.Started();
                _engine.Log.Debug($"Start-up timeline: {StartupTimeline.Summary()}.");
                _engine.Log.Info($"First frame drawn {StartupClock.SinceProcessStart():0} ms after the process started ({_times.Last:0} ms of work), resident memory {StartupClock.ResidentMegabytes()} MB.");
                FirstFrameDrawn?.Invoke();
            }
            Pace(start);
        }
        _engine.Log.Info($"Frame work time over the last {_times.Summary()}.");
        if (_afterFirstSecond.Count > 0)
        {
            _engine.Log.Info($"Frame work time after the first second, over the last {_afterFirstSecond.Summary()}.");
            _engine.Log.Info($"Engine frame time (the work before drawing) after the first second, over the last {_engineAfterFirstSecond.Summary()}.");
        }
        return ExitCodes.Done;
    }

    private void DrawFrame(SceneDrawer drawer, string? finalScreenshot)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        drawer.Draw(_engine, width, height);
        _slowFrames.EndPhase();
        if (_showReadout)
            Overlay.DrawReadout(Readout());
        if (finalScreenshot is not null)
            Screenshots.Capture(finalScreenshot, _engine.Log, required: true);
        if (_screenshotRequested)
        {
            _screenshotRequested = false;
            string file = Path.Combine(_settings.DataDirectory, string.Create(CultureInfo.InvariantCulture, $"screenshot-{_engine.Time.FrameCount}.png"));
            Screenshots.Capture(file, _engine.Log, required: false);
        }
        FrameEnd.Present();
        _slowFrames.EndPhase();
    }

    private void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
            _screenshotRequested = true;
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
            _showReadout = !_showReadout;
    }

    private static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private string Readout()
    {
        if (_engine.Time.FrameCount % ReadoutRefreshFrames == 0 || _readout.Length == 0)
        {
            _readout = string.Create(
                CultureInfo.InvariantCulture,
                $"work {_times.Last:0.0} ms  median {_times.Quantile(0.5):0.0} ms  frame {_frameSeconds * 1000f:0.0} ms");
        }
        return _readout;
    }

    /// <summary>Waits out the rest of the frame's sixtieth of a second (vsync, where it works, already waited in the swap).</summary>
    private static void Pace(long frameStart)
    {
        double remaining = TargetFrameSeconds - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (remaining > 0)
            Raylib.WaitTime(remaining);
    }
}
