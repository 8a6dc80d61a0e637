namespace Tamsel.Platform.Audio;

/// <summary>
/// The headless backend: plays nothing, keeps the latest voices it was asked to start, in order. Older
/// voices leave the record once the window is full; one still playing stays controllable until it ends,
/// so an endless headless run holds a bounded number of voices. A forgotten voice's object is reused for a
/// later one, so a long run stops allocating once the record is full.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int DefaultWindow = 1024;

    private readonly Func<float> _clock;
    private readonly int _window;
    private readonly VoiceWindow _voices;
    private readonly Dictionary<int, RecordedVoice> _byId = [];
    // The voices still known, in the order they started (ids only grow).
    private readonly List<RecordedVoice> _kept = [];
    private readonly Stack<RecordedVoice> _forgotten = [];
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
    public ActiveVoices ActiveVoices => new(this);

    internal List<RecordedVoice> Kept => _kept;

    internal int LastId => _lastId;

    internal float Now => _clock();

    public RecordedVoice Voice(int voice) => _byId[voice];

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++_lastId;
        float now = _clock();
        if (_forgotten.TryPop(out var recorded))
            recorded.Start(id, clip, volume, pitch, loop, now);
        else
            recorded = new RecordedVoice(id, clip, volume, pitch, loop, now);
        _voices.Add(recorded);
        _byId[id] = recorded;
        _kept.Add(recorded);
        if (_kept.Count > 2 * _window)
            ForgetEndedOutsideWindow();
        return id;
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
        int oldestInWindow = _voices[0].Id;
        float now = _clock();
        int kept = 0;
        for (int i = 0; i < _kept.Count; i++)
        {
            var voice = _kept[i];
            if (voice.Id < oldestInWindow && !voice.IsActiveAt(now))
            {
                _byId.Remove(voice.Id);
                _forgotten.Push(voice);
            }
            else
            {
                _kept[kept++] = voice;
            }
        }
        _kept.RemoveRange(kept, _kept.Count - kept);
    }

    /// <summary>Forgets the voices recorded so far (ids keep counting).</summary>
    public void Clear()
    {
        _voices.Clear();
        _byId.Clear();
        _kept.Clear();
    }
}
