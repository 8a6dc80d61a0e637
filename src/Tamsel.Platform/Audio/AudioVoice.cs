namespace Tamsel.Platform.Audio;

/// <summary>A voice that the audio system started for a source, with what it last told the backend.</summary>
internal sealed class AudioVoice(AudioSource source, int id, float volumeScale, bool isMain)
{
    public AudioSource Source { get; } = source;

    public int Id { get; } = id;

    /// <summary>The one-shot's own volume factor (1 for the source's own clip).</summary>
    public float VolumeScale { get; } = volumeScale;

    /// <summary>The source's own clip, as opposed to a one-shot on top of it.</summary>
    public bool IsMain { get; } = isMain;

    public bool Paused { get; set; }

    public float SentVolume { get; set; }

    public float SentPitch { get; set; }
}
