namespace Tamsel.Platform.Audio;

/// <summary>
/// What plays sound. A voice is one playing instance of a clip, named by the id that
/// <see cref="Play"/> returns; the audio system sets its volume and pitch as they change and
/// stops it when its source goes. A looping voice repeats until stopped.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice at once; volume in [0, 1], pitch 1 for the clip's own speed. Returns an id never used before.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Playing or paused; false once the voice ended by itself or was stopped (and for unknown ids).</summary>
    bool IsActive(int voice);
}
