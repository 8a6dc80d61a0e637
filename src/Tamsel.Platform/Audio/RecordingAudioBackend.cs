namespace Tamsel.Platform.Audio;

/// <summary>
/// The headless backend: plays nothing, keeps the latest voices it was asked to start, in order. Older
/// voices leave the record once the window is full; one still playing stays controllable until it ends,
/// so an endless headless run holds a bounded number of voices.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int DefaultWindow = 1024;

    private readonly Func<float> _clock;
    private readonly int _window;
    private readonly VoiceWindow _voices;
    private readonly Dictionary<int, RecordedVoice> _byId = [];
    private readonly List<int> _ended = [];
    private int _lastId;

    /// <param name="clock">Current time in seconds; voices end after their clip's length of it.</param>
    /// <param name="window">How many of the latest voices <see cref="Plays"/> keeps.</param>
    public RecordingAudioBackend(Func<float> clock, int window = DefaultWindow)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(window, 1);
        _clock = clock;
        _window = window;
        _voices = new VoiceWindow(window);
    }

    /// <summary>The latest voices started (at most the window's count), oldest first.</summary>
    public IReadOnlyList<RecordedVoice> Plays => _voices;

    /// <summary>The voices playing now, in the order they started (a looping one outlives the window).</summary>
    public IEnumerable<RecordedVoice> ActiveVoices => _byId.Values.Where(v => v.IsActiveAt(_clock())).OrderBy(v => v.Id);

    public RecordedVoice Voice(int voice) => _byId[voice];

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var recorded = new RecordedVoice(++_lastId, clip, volume, pitch, loop, _clock());
        _voices.Add(recorded);
        _byId[recorded.Id] = recorded;
        if (_byId.Count > 2 * _window)
            ForgetEndedOutsideWindow();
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

    private void ForgetEndedOutsideWindow()
    {
        int oldestKept = _voices[0].Id;
        float now = _clock();
        foreach (var (id, voice) in _byId)
        {
            if (id < oldestKept && !voice.IsActiveAt(now))
                _ended.Add(id);
        }
        foreach (int id in _ended)
            _byId.Remove(id);
        _ended.Clear();
    }

    /// <summary>Forgets the voices recorded so far (ids keep counting).</summary>
    public void Clear()
    {
        _voices.Clear();
        _byId.Clear();
    }
}
