namespace Tamsel.Platform.Audio;

/// <summary>The device's vibration motor.</summary>
public interface IHapticsBackend
{
    void Play(HapticKind kind);
}
