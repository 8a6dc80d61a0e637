using Tamsel.Platform.Audio;

namespace Tamsel.Benchmarks.Audio;

/// <summary>A backend whose voices play for ever and make no sound, so that only the audio system's own work is timed.</summary>
internal sealed class SilentBackend : IAudioBackend
{
    private int _next;

    public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++_next;

    public void Stop(int voice)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public bool IsActive(int voice) => true;
}
