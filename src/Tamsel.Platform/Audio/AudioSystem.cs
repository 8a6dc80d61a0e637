using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Audio;

/// <summary>
/// The sound of one engine: the voices of every audio source, played through <see cref="Backend"/>
/// (headless: a <see cref="RecordingAudioBackend"/> on the engine's real time). At the end of each
/// frame it forgets voices that ended and sends changed volumes and pitches to the backend.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioVoice> _voices = [];
    private IAudioBackend _backend;
    private bool _muted;

    private AudioSystem(Engine engine)
    {
        _backend = new RecordingAudioBackend(() => engine.Time.RealTime);
        engine.AddSystem(this, SystemOrder.Audio, FramePhase.Cameras);
        engine.Quitting += StopAll;
    }

    public static AudioSystem Of(Engine engine) => engine.Service(static e => new AudioSystem(e));

    /// <summary>Where sound goes. Replacing it stops every voice on the old one.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend))
                return;
            StopAll();
            _backend = value;
        }
    }

    /// <summary>The headless backend, when it is the one in use.</summary>
    public RecordingAudioBackend? Recording => _backend as RecordingAudioBackend;

    /// <summary>Silences everything at once; voices go on (at volume 0) so that they resume in place.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            Refresh();
        }
    }

    /// <summary>Where spatial sources are heard from (the camera); without one, spatial sources play at full volume.</summary>
    public Transform? Listener { get; set; }

    public int VoiceCount => _voices.Count;

    public void Run(FramePhase phase) => Refresh();

    public void StopAll()
    {
        foreach (var voice in _voices)
        {
            _backend.Stop(voice.Id);
            voice.Source.VoiceCount = 0;
        }
        _voices.Clear();
    }

    internal void Start(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool isMain)
    {
        float pitch = source.Pitch;
        float volume = VolumeOf(source, volumeScale);
        int id = _backend.Play(clip, volume, pitch, loop);
        _voices.Add(new AudioVoice(source, id, volumeScale, isMain) { SentVolume = volume, SentPitch = pitch });
        source.VoiceCount++;
    }

    /// <summary>Stops the source's voices, newest first; the walk ends at the source's oldest voice.</summary>
    internal void StopVoices(AudioSource source, bool mainOnly)
    {
        int unseen = source.VoiceCount;
        for (int i = _voices.Count - 1; i >= 0 && unseen > 0; i--)
        {
            var voice = _voices[i];
            if (voice.Source != source)
                continue;
            unseen--;
            if (voice.IsMain || !mainOnly)
            {
                _backend.Stop(voice.Id);
                source.VoiceCount--;
                _voices.RemoveAt(i);
            }
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (voice.Source != source || voice.Paused == paused)
                continue;
            voice.Paused = paused;
            _voices[i] = voice;
            if (paused)
                _backend.Pause(voice.Id);
            else
                _backend.Resume(voice.Id);
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var voice in _voices)
        {
            if (voice.Source == source && !voice.Paused && _backend.IsActive(voice.Id))
                return true;
        }
        return false;
    }

    /// <summary>Drops the voices that ended and sends the others' changed volume and pitch, newest first.</summary>
    private void Refresh()
    {
        // The voices kept are packed toward the end as the walk goes, so ended ones leave in one move.
        int kept = _voices.Count;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (!_backend.IsActive(voice.Id))
            {
                voice.Source.VoiceCount--;
                continue;
            }
            float volume = VolumeOf(voice.Source, voice.VolumeScale);
            if (volume != voice.SentVolume)
            {
                _backend.SetVolume(voice.Id, volume);
                voice.SentVolume = volume;
            }
            float pitch = voice.Source.Pitch;
            if (pitch != voice.SentPitch)
            {
                _backend.SetPitch(voice.Id, pitch);
                voice.SentPitch = pitch;
            }
            _voices[--kept] = voice;
        }
        _voices.RemoveRange(0, kept);
    }

    private float VolumeOf(AudioSource source, float volumeScale)
    {
        if (_muted || source.Mute)
            return 0f;
        return Math.Clamp(source.Volume * volumeScale, 0f, 1f) * Attenuation(source);
    }

    private float Attenuation(AudioSource source)
    {
        float blend = Math.Clamp(source.SpatialBlend, 0f, 1f);
        if (blend <= 0f || !Listener.IsLive())
            return 1f;
        float distance = Vector3.Distance(source.Transform.Position, Listener.Position);
        float near = Math.Max(0f, source.MinDistance);
        float far = Math.Max(near, source.MaxDistance);
        float gain = distance <= near ? 1f : distance >= far ? 0f : 1f - ((distance - near) / (far - near));
        return 1f + ((gain - 1f) * blend);
    }
}
