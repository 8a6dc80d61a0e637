namespace Tamsel.Platform.Audio;

/// <summary>The headless backend: plays nothing, keeps every voice it was asked to start, in order.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Func<float> _clock;
    private readonly List<RecordedVoice> _voices = [];
    private readonly Dictionary<int, RecordedVoice> _byId = [];
    private int _lastId;

    /// <param name="clock">Current time in seconds; voices end after their clip's length of it.</param>
    public RecordingAudioBackend(Func<float> clock) => _clock = clock;

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<RecordedVoice> Plays => _voices;

    public IEnumerable<RecordedVoice> ActiveVoices => _voices.Where(v => v.IsActiveAt(_clock()));

    public RecordedVoice Voice(int voice) => _byId[voice];

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var recorded = new RecordedVoice(++_lastId, clip, volume, pitch, loop, _clock());
        _voices.Add(recorded);
        _byId[recorded.Id] = recorded;
        return recorded.Id;
    }

    public void Stop(int voice)
    {
        if (_byId.TryGetValue(voice, out var found))
            found.Stop(_clock());
    }

    public void Pause(int voice)
    {
        if (_byId.TryGetValue(voice, out var found))
            found.SetPaused(true, _clock());
    }

    public void Resume(int voice)
    {
        if (_byId.TryGetValue(voice, out var found))
            found.SetPaused(false, _clock());
    }

    public void SetVolume(int voice, float volume)
    {
        if (_byId.TryGetValue(voice, out var found))
            found.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_byId.TryGetValue(voice, out var found))
            found.SetPitch(pitch, _clock());
    }

    public bool IsActive(int voice) => _byId.TryGetValue(voice, out var found) && found.IsActiveAt(_clock());

    /// <summary>Forgets the voices recorded so far (ids keep counting).</summary>
    public void Clear()
    {
        _voices.Clear();
        _byId.Clear();
    }
}
