namespace Tamsel.Platform.Audio;

/// <summary>The headless haptics: keeps every kind asked for, in order.</summary>
public sealed class RecordingHaptics : IHapticsBackend
{
    private readonly List<HapticKind> _played = [];

    public IReadOnlyList<HapticKind> Played => _played;

    public bool IsAvailable => true;

    public void Play(HapticKind kind) => _played.Add(kind);

    public void Clear() => _played.Clear();
}
