using Raylib_cs;
using Tamsel.Platform.Audio;
using Tamsel.Platform.Core;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Audio;

/// <summary>
/// The window's sound: opens the audio device and puts a raylib backend under the engine's audio system.
/// Without a device (a virtual screen with no sound server) the recording backend stays and the game plays
/// silently. Dispose it before the window closes: it hands the audio system back a recording backend first,
/// so no voice outlives the device.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    public const string UnavailableMessage = "Audio device unavailable: playing silently.";

    private readonly Engine _engine;
    private readonly RaylibAudioBackend? _backend;

    public DesktopAudio(Engine engine)
    {
        _engine = engine;
        // raylib and the sound library explain a missing device over many lines of their own; one line of ours says it all.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (new NativeErrorSilence())
            Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(engine.Log.MinimumLevel == LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            engine.Log.Warning(UnavailableMessage);
            return;
        }
        _backend = new RaylibAudioBackend();
        AudioSystem.Of(engine).Backend = _backend;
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
