using Tamsel.Platform.Core;

namespace Tamsel.Platform.Audio;

/// <summary>The haptics of one engine, through <see cref="Backend"/> (headless: a <see cref="RecordingHaptics"/>).</summary>
public sealed class Haptics
{
    private Haptics()
    {
    }

    public static Haptics Of(Engine engine) => engine.Service(static _ => new Haptics());

    public IHapticsBackend Backend { get; set; } = new RecordingHaptics();

    public RecordingHaptics? Recording => Backend as RecordingHaptics;

    public bool IsAvailable => Backend.IsAvailable;

    public void Play(HapticKind kind) => Backend.Play(kind);
}
