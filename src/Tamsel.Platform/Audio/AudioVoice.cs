namespace Tamsel.Platform.Audio;

/// <summary>
/// A voice that the audio system started for a source, with what it last told the backend. A value kept in
/// the system's list, so that starting a voice allocates nothing.
/// </summary>
internal struct AudioVoice(AudioSource source, int id, float volumeScale, bool isMain)
{
    public readonly AudioSource Source { get; } = source;

    public readonly int Id { get; } = id;

    /// <summary>The one-shot's own volume factor (1 for the source's own clip).</summary>
    public readonly float VolumeScale { get; } = volumeScale;

    /// <summary>The source's own clip, as opposed to a one-shot on top of it.</summary>
    public readonly bool IsMain { get; } = isMain;

    public bool Paused { get; set; }

    public float SentVolume { get; set; }

    public float SentPitch { get; set; }
}
