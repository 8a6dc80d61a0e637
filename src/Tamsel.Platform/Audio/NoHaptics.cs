namespace Tamsel.Platform.Audio;

/// <summary>For devices without vibration (the desktop): every haptic is dropped.</summary>
public sealed class NoHaptics : IHapticsBackend
{
    public bool IsAvailable => false;

    public void Play(HapticKind kind)
    {
    }
}
