using Tamsel.Platform.Audio;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Ovrel;

/// <summary>
/// Sound effects by name, each effect key throttled to once per delta seconds, on one audio source per
/// key; and the music source, which this game never uses.
/// </summary>
public sealed class SoundManager : BaseManager
{
    private readonly Dictionary<string, SoundElement> _effects = [];
    private AudioSource? _audioSourceMusics;
    private SoundResourcesManager? _rc;

    public void PlayEffect(string song, float volume = 1f, string key = "", float delta = 0.03f) =>
        PlayEffect(song, new SoundEffectSetup { volume = volume, key = key, delta = delta });

    public void PlayEffect(string song, float volume, float pitch, string key = "", float delta = 0.03f) =>
        PlayEffect(song, new SoundEffectSetup { volume = volume, pitch = pitch, key = key, delta = delta });

    public void PlayEffect(string song, float volume, float pitch, bool loop, string key = "", float delta = 0.03f) =>
        PlayEffect(song, new SoundEffectSetup { volume = volume, pitch = pitch, loop = loop, key = key, delta = delta });

    public void PlayEffect(string song, float volume, float pitch, Transform? spacialParent, float spacialMaxDistance, bool loop, string key = "", float delta = 0.03f) =>
        PlayEffect(song, new SoundEffectSetup { volume = volume, pitch = pitch, spacialParent = spacialParent, spacialMaxDistance = spacialMaxDistance, loop = loop, key = key, delta = delta });

    public void PauseEffect(string song) => SetEffectPaused(song, paused: true);

    public void UnPauseEffect(string song) => SetEffectPaused(song, paused: false);

    public void PlayMusic(string song, float volume = 1f)
    {
        if (!MusicAllowed())
            return;
        if (_rc is null || !_rc.musics.TryGetValue(song, out var clip))
        {
            Engine.Log.Info("[SOUNDMANAGER] MUSIC NOT FOUND " + song);
            return;
        }
        if (!_audioSourceMusics.IsLive())
        {
            _audioSourceMusics = SceneObject.AddGameObject<AudioSource>("AudioSourceMusics");
            _audioSourceMusics.loop = true;
        }
        _audioSourceMusics.clip = clip;
        _audioSourceMusics.volume = volume;
        _audioSourceMusics.Play();
    }

    public void PauseMusic()
    {
        if (_audioSourceMusics.IsLive())
            _audioSourceMusics.Pause();
    }

    public void UnPauseMusic()
    {
        if (_audioSourceMusics.IsLive() && MusicAllowed())
            _audioSourceMusics.UnPause();
    }

    /// <summary>Pauses or resumes the music to match the player's music setting.</summary>
    public void CheckStartStopMusic()
    {
        if (!_audioSourceMusics.IsLive())
            return;
        if (MusicAllowed())
            _audioSourceMusics.UnPause();
        else
            _audioSourceMusics.Pause();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _rc = SceneObject.AddGameObject<SoundResourcesManager>(nameof(SoundResourcesManager));
    }

    private void PlayEffect(string song, SoundEffectSetup setup)
    {
        var settings = kelManager.dataManager;
        if (!kelManager.kelConfig.SoundEffect || (settings.IsLive() && !settings.GetSoundEffect()))
            return;
        if (_rc is null || !_rc.effects.TryGetValue(song, out var clip))
        {
            Engine.Log.Info("[SOUNDMANAGER] EFFECT NOT FOUND " + song);
            return;
        }
        string effectKey = song + setup.key;
        float now = Engine.Time.Time;
        if (_effects.TryGetValue(effectKey, out var element) && now < element.time)
            return;
        // A spatial source dies with the object it was placed under; the key then gets a fresh one.
        if (element is null || !element.audioSource.IsLive())
        {
            element = new SoundElement(SceneObject.AddGameObject<AudioSource>("AudioSourceEffects-" + song));
            _effects[effectKey] = element;
        }
        var source = element.audioSource;
        element.time = now + setup.delta;
        source.volume = setup.volume;
        source.pitch = setup.pitch;
        if (setup.spacialParent.IsLive())
        {
            source.Transform.SetParent(setup.spacialParent, worldPositionStays: false);
            source.Transform.LocalPosition = default;
            source.maxDistance = setup.spacialMaxDistance;
            source.spatialBlend = 1f;
        }
        if (setup.loop)
        {
            source.clip = clip;
            source.loop = true;
            source.Play();
        }
        else
        {
            source.PlayOneShot(clip);
        }
    }

    private void SetEffectPaused(string song, bool paused)
    {
        if (_effects.TryGetValue(song, out var element) && element.audioSource.IsLive() && element.audioSource.loop)
        {
            if (paused)
                element.audioSource.Pause();
            else
                element.audioSource.UnPause();
            return;
        }
        Engine.Log.Info("[SOUNDMANAGER] EFFECT NOT FOUND OR NOT LOOPING " + song);
    }

    private bool MusicAllowed()
    {
        var settings = kelManager.dataManager;
        return kelManager.kelConfig.SoundMusic && (!settings.IsLive() || settings.GetSoundMusic());
    }
}
