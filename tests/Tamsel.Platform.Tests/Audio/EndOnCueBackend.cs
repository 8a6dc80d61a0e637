using Tamsel.Platform.Audio;

namespace Tamsel.Platform.Tests.Audio;

/// <summary>A backend whose loops play until stopped and whose one-shots end when told; it knows which voices are live.</summary>
internal sealed class EndOnCueBackend : IAudioBackend
{
    private readonly Dictionary<int, bool> _live = [];
    private int _next;

    public IReadOnlyCollection<int> Live => _live.Keys;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        _live[++_next] = loop;
        return _next;
    }

    public void Stop(int voice) => _live.Remove(voice);

    public void EndOneShots()
    {
        foreach (var (voice, loop) in _live.ToList())
        {
            if (!loop)
                _live.Remove(voice);
        }
    }

    public bool IsActive(int voice) => _live.ContainsKey(voice);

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
}
