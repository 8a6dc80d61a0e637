using Tamsel.Platform.Components;

namespace Tamsel.Platform.Audio;

/// <summary>
/// Plays clips at its object's place. Its own <see cref="Clip"/> plays with <see cref="Play"/> (restarting
/// it); <see cref="PlayOneShot"/> layers more clips on top. Volume and pitch changes apply to what is
/// playing from the end of the frame. A spatial source (<see cref="SpatialBlend"/> above 0) fades from
/// full volume at <see cref="MinDistance"/> from the listener to silence at <see cref="MaxDistance"/>.
/// Disabling or destroying the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool Mute;

    /// <summary>Starts <see cref="Clip"/> when the source is first enabled.</summary>
    public bool PlayOnAwake;

    /// <summary>0 plays the same everywhere, 1 is fully attenuated by distance to the listener.</summary>
    public float SpatialBlend;
    public float MinDistance = 1f;
    public float MaxDistance = 500f;

    /// <summary>The voices the audio system holds for this source, so that stopping one that plays nothing looks at no list.</summary>
    internal int VoiceCount;

    /// <summary>Something this source started is playing and not paused.</summary>
    public bool IsPlaying => System?.IsPlaying(this) ?? false;

    private AudioSystem? System => SceneObject.Scene?.Engine.FindService<AudioSystem>();

    /// <summary>Plays the source's own clip from its start, replacing its previous play; one-shots go on.</summary>
    public void Play()
    {
        var system = ReadySystem("Play");
        if (system is null)
            return;
        system.StopVoices(this, mainOnly: true);
        if (Clip is not null)
            system.Start(this, Clip, 1f, Loop, isMain: true);
    }

    /// <summary>Plays a clip once on top of whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        ReadySystem("PlayOneShot")?.Start(this, oneShot, volumeScale, loop: false, isMain: false);
    }

    public void Pause() => System?.SetPaused(this, true);

    public void UnPause() => System?.SetPaused(this, false);

    public void Stop() => System?.StopVoices(this, mainOnly: false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Stop();
    }

    private AudioSystem? ReadySystem(string operation)
    {
        if (IsActiveAndEnabled)
            return AudioSystem.Of(Engine);
        if (SceneObject.Scene is not null)
            Engine.Log.Warning($"{this}: {operation} ignored, the audio source is not active and enabled.");
        return null;
    }
}
