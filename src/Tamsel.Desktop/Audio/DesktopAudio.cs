using Raylib_cs;
using Tamsel.Platform.Audio;
using Tamsel.Platform.Core;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Audio;

/// <summary>
/// The window's sound: opens the audio device, and on <see cref="Attach"/> puts a raylib backend under the
/// engine's audio system. Both run on the window's thread: raylib is not to be called from a worker, so a game
/// loading on one plays into the recording backend until it is done. Without a device (a virtual screen with no
/// sound server) the recording backend stays and the game plays silently. Dispose it before the window closes:
/// it hands the audio system back a recording backend first, so no voice outlives the device.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    public const string UnavailableMessage = "Audio device unavailable: playing silently.";

    private readonly Engine _engine;
    private RaylibAudioBackend? _backend;

    public DesktopAudio(Engine engine)
    {
        _engine = engine;
        // raylib and the sound library explain a missing device over many lines of their own; one line of ours says it all.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (new NativeErrorSilence())
            Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(engine.Log.MinimumLevel == LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
            engine.Log.Warning(UnavailableMessage);
    }

    /// <summary>Sends the audio system's sound to the device from now on (a voice already started on the recording backend stops).</summary>
    public void Attach()
    {
        if (_backend is not null || !Raylib.IsAudioDeviceReady())
            return;
        _backend = new RaylibAudioBackend();
        AudioSystem.Of(_engine).Backend = _backend;
    }

    public void Dispose()
    {
        if (_backend is not null)
        {
            AudioSystem.Of(_engine).Backend = new RecordingAudioBackend(() => _engine.Time.RealTime);
            _backend.Dispose();
        }
        if (Raylib.IsAudioDeviceReady())
            Raylib.CloseAudioDevice();
    }
}
