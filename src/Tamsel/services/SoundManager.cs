using System.Globalization;
using Tamsel.Platform.Audio;
using Tamsel.Platform.Core;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Scenes;

namespace Tamsel.Ovrel;

/// <summary>
/// Sound effects by name, each effect key throttled to once per delta seconds, on one audio source per
/// key; and the music: one looping source, cross-faded from the loop before, paused by the player's
/// setting or while any named hold is taken (the paused game, an advertisement): each owner takes and lets
/// go of its own, so one letting go never plays music the other still holds.
/// </summary>
public sealed class SoundManager : BaseManager
{
    /// <summary>How long one loop takes to fade in while the one before fades out.</summary>
    public const float MUSIC_FADE_SECONDS = 0.6f;

    private readonly Dictionary<string, SoundElement> _effects = [];
    private readonly List<AudioSource> _fadingMusics = [];
    private AudioSource? _audioSourceMusics;
    private AudioClip? _musicClip;
    private float _musicVolume = 1f;
    private readonly HashSet<string> _musicHolds = new(StringComparer.Ordinal);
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

    /// <summary>
    /// Plays a loop of "Sounds/Musics" on the music source, fading the one that played before out while it fades
    /// in. The same loop again keeps playing where it is. With music off or held, the loop is only remembered:
    /// it starts when music is on and released again.
    /// </summary>
    public void PlayMusic(string song, float volume = 1f)
    {
        if (!kelManager.kelConfig.SoundMusic)
            return;
        if (_rc is null || !_rc.musics.TryGetValue(song, out var clip))
        {
            Engine.Log.Info("[SOUNDMANAGER] MUSIC NOT FOUND " + song);
            return;
        }
        _musicClip = clip;
        _musicVolume = volume;
        if (_audioSourceMusics.IsLive() && _audioSourceMusics.Clip == clip)
            return;
        if (MusicShouldPlay())
            StartMusic();
        else
            DropMusicSources();
    }

    /// <summary>Takes the hold <paramref name="hold"/> on the music until <see cref="UnPauseMusic"/> lets go of it.</summary>
    public void PauseMusic(string hold)
    {
        _musicHolds.Add(hold);
        LogMusic("HELD BY " + hold);
        CheckStartStopMusic();
    }

    /// <summary>Lets go of the hold <paramref name="hold"/>; the music resumes once no hold is left and the player's setting allows it.</summary>
    public void UnPauseMusic(string hold)
    {
        _musicHolds.Remove(hold);
        LogMusic("RELEASED BY " + hold);
        CheckStartStopMusic();
    }

    /// <summary>Pauses or resumes the music at once to match the player's music setting and the hold.</summary>
    public void CheckStartStopMusic()
    {
        if (!MusicShouldPlay())
        {
            if (_audioSourceMusics.IsLive())
                _audioSourceMusics.Pause();
            foreach (var fading in _fadingMusics)
                fading.Pause();
        }
        else if (_audioSourceMusics.IsLive())
        {
            _audioSourceMusics.UnPause();
            foreach (var fading in _fadingMusics)
                fading.UnPause();
        }
        else if (_musicClip is not null)
        {
            StartMusic();
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        float step = Engine.Time.UnscaledDeltaTime / MUSIC_FADE_SECONDS;
        if (_audioSourceMusics.IsLive())
            _audioSourceMusics.Volume = Math.Min(_musicVolume, _audioSourceMusics.Volume + (step * _musicVolume));
        for (int i = _fadingMusics.Count - 1; i >= 0; i--)
        {
            var fading = _fadingMusics[i];
            fading.Volume -= step * _musicVolume;
            if (fading.Volume > 0f && fading.IsLive())
                continue;
            _fadingMusics.RemoveAt(i);
            if (fading.IsLive())
                Engine.Destroy(fading.SceneObject);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _rc = SceneObject.AddGameObject<SoundResourcesManager>(nameof(SoundResourcesManager));
    }

    private void PlayEffect(string song, in SoundEffectSetup setup)
    {
        var settings = kelManager.dataManager;
        if (!kelManager.kelConfig.SoundEffect || (settings.IsLive() && !settings.GetSoundEffect()))
            return;
        if (_rc is null || !_rc.effects.TryGetValue(song, out var clip))
        {
            Engine.Log.Warning("[SOUNDMANAGER] EFFECT NOT FOUND " + song);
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
        if (Engine.Log.MinimumLevel == LogLevel.Debug)
            Engine.Log.Debug(string.Create(CultureInfo.InvariantCulture, $"[SOUNDMANAGER] PLAY {song} at {Engine.Time.RealTime:0.000} s"));
        source.Volume = setup.volume;
        source.Pitch = setup.pitch;
        if (setup.spacialParent.IsLive())
        {
            source.Transform.SetParent(setup.spacialParent, worldPositionStays: false);
            source.Transform.LocalPosition = default;
            source.MaxDistance = setup.spacialMaxDistance;
            source.SpatialBlend = 1f;
        }
        if (setup.loop)
        {
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        }
        else
        {
            source.PlayOneShot(clip);
        }
    }

    private void SetEffectPaused(string song, bool paused)
    {
        if (_effects.TryGetValue(song, out var element) && element.audioSource.IsLive() && element.audioSource.Loop)
        {
            if (paused)
                element.audioSource.Pause();
            else
                element.audioSource.UnPause();
            return;
        }
        Engine.Log.Info("[SOUNDMANAGER] EFFECT NOT FOUND OR NOT LOOPING " + song);
    }

    private void StartMusic()
    {
        if (_audioSourceMusics.IsLive())
            _fadingMusics.Add(_audioSourceMusics);
        _audioSourceMusics = SceneObject.AddGameObject<AudioSource>("AudioSourceMusics");
        _audioSourceMusics.Loop = true;
        _audioSourceMusics.Clip = _musicClip;
        _audioSourceMusics.Volume = 0f;
        _audioSourceMusics.Play();
        LogMusic("MUSIC " + _musicClip?.Name);
    }

    private void LogMusic(string what) =>
        Engine.Log.Debug(string.Create(CultureInfo.InvariantCulture, $"[SOUNDMANAGER] {what} at {Engine.Time.RealTime:0.000} s"));

    private void DropMusicSources()
    {
        if (_audioSourceMusics.IsLive())
            _fadingMusics.Add(_audioSourceMusics);
        foreach (var fading in _fadingMusics)
        {
            if (fading.IsLive())
                Engine.Destroy(fading.SceneObject);
        }
        _fadingMusics.Clear();
        _audioSourceMusics = null;
    }

    private bool MusicShouldPlay() => _musicHolds.Count == 0 && MusicAllowed();

    private bool MusicAllowed()
    {
        var settings = kelManager.dataManager;
        return kelManager.kelConfig.SoundMusic && (!settings.IsLive() || settings.GetSoundMusic());
    }
}
