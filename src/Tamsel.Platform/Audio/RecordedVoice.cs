using System.Diagnostics.CodeAnalysis;

namespace Tamsel.Platform.Audio;

/// <summary>
/// One voice started on a <see cref="RecordingAudioBackend"/>: how it was started and its state now.
/// A voice that does not loop ends when its clip's length has played at its pitch. Once the backend has
/// forgotten it (out of the window and ended), the object is reused for a later voice.
/// </summary>
public sealed class RecordedVoice
{
    private float _played;
    private float _clockAtLastChange;

    internal RecordedVoice(int id, AudioClip clip, float volume, float pitch, bool loop, float time) =>
        Start(id, clip, volume, pitch, loop, time);

    public int Id { get; private set; }

    public AudioClip Clip { get; private set; }

    public string ClipName => Clip.Name;

    public float StartVolume { get; private set; }

    public float StartPitch { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>Real time of the engine when the voice started.</summary>
    public float StartTime { get; private set; }

    public float Volume { get; internal set; }

    public float Pitch { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsStopped { get; private set; }

    /// <summary>Makes this the voice <paramref name="id"/>, just started at <paramref name="time"/>.</summary>
    [MemberNotNull(nameof(Clip))]
    internal void Start(int id, AudioClip clip, float volume, float pitch, bool loop, float time)
    {
        Id = id;
        Clip = clip;
        StartVolume = volume;
        StartPitch = pitch;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        StartTime = time;
        IsPaused = false;
        IsStopped = false;
        _played = 0f;
        _clockAtLastChange = time;
    }

    internal bool IsActiveAt(float now)
    {
        Advance(now);
        return !IsStopped && (Loop || _played < Clip.Length);
    }

    internal void SetPitch(float pitch, float now)
    {
        Advance(now);
        Pitch = pitch;
    }

    internal void SetPaused(bool paused, float now)
    {
        Advance(now);
        IsPaused = paused;
    }

    internal void Stop(float now)
    {
        Advance(now);
        IsStopped = true;
    }

    private void Advance(float now)
    {
        if (!IsPaused && !IsStopped)
            _played += (now - _clockAtLastChange) * MathF.Abs(Pitch);
        _clockAtLastChange = now;
    }
}
