namespace Tamsel.Platform.Audio;

/// <summary>The device's vibration motor.</summary>
public interface IHapticsBackend
{
    /// <summary>False where there is no motor to feel (the desktop): the game then offers no haptics setting.</summary>
    bool IsAvailable { get; }

    void Play(HapticKind kind);
}
