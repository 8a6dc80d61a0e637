using Raylib_cs;
using Tamsel.Platform.Audio;

namespace Tamsel.Desktop.Audio;

/// <summary>
/// Plays the audio system's voices on the raylib audio device. Each clip becomes one sound, loaded on its
/// first play; each voice is an alias of it, so that one-shots of the same clip overlap. A looping voice
/// (the music) is a <see cref="StreamedLoop"/> instead, refilled when the audio system asks whether it is
/// still active, every frame.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = [];
    private readonly Dictionary<int, PlayingVoice> _voices = [];
    private readonly Dictionary<int, StreamedLoop> _loops = [];
    private int _nextId = 1;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (loop)
        {
            _loops[_nextId] = new StreamedLoop(clip, volume, PlayablePitch(pitch));
            return _nextId++;
        }
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, PlayablePitch(pitch));
        Raylib.PlaySound(alias);
        int id = _nextId++;
        _voices[id] = new PlayingVoice(alias);
        return id;
    }

    public void Stop(int voice)
    {
        if (_loops.Remove(voice, out var streamed))
            streamed.Dispose();
        if (_voices.Remove(voice, out var playing))
            Release(playing);
    }

    public void Pause(int voice)
    {
        if (_loops.TryGetValue(voice, out var streamed))
            streamed.Pause();
        if (_voices.TryGetValue(voice, out var playing) && !playing.Paused)
        {
            Raylib.PauseSound(playing.Alias);
            _voices[voice] = playing with { Paused = true };
        }
    }

    public void Resume(int voice)
    {
        if (_loops.TryGetValue(voice, out var streamed))
            streamed.Resume();
        if (_voices.TryGetValue(voice, out var playing) && playing.Paused)
        {
            Raylib.ResumeSound(playing.Alias);
            _voices[voice] = playing with { Paused = false };
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_loops.TryGetValue(voice, out var streamed))
            streamed.SetVolume(volume);
        if (_voices.TryGetValue(voice, out var playing))
            Raylib.SetSoundVolume(playing.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_loops.TryGetValue(voice, out var streamed))
            streamed.SetPitch(PlayablePitch(pitch));
        if (_voices.TryGetValue(voice, out var playing))
            Raylib.SetSoundPitch(playing.Alias, PlayablePitch(pitch));
    }

    public bool IsActive(int voice)
    {
        if (_loops.TryGetValue(voice, out var streamed))
        {
            if (!streamed.Paused)
                streamed.Update();
            return true;
        }
        if (!_voices.TryGetValue(voice, out var playing))
            return false;
        if (playing.Paused || Raylib.IsSoundPlaying(playing.Alias))
            return true;
        _voices.Remove(voice);
        Release(playing);
        return false;
    }

    public void Dispose()
    {
        foreach (var streamed in _loops.Values)
            streamed.Dispose();
        _loops.Clear();
        foreach (var playing in _voices.Values)
            Release(playing);
        _voices.Clear();
        foreach (var sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        _sounds.Clear();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
            return sound;
        fixed (short* samples = clip.Samples)
        {
            // raylib copies the samples into the sound, so the pinned array is only read here.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    private static void Release(PlayingVoice playing)
    {
        Raylib.StopSound(playing.Alias);
        Raylib.UnloadSoundAlias(playing.Alias);
    }

    /// <summary>raylib resamples by the pitch; a pitch of zero or less would stall the mixer.</summary>
    private static float PlayablePitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 8f) : 1f;

    private readonly record struct PlayingVoice(Sound Alias, bool Paused = false);
}
