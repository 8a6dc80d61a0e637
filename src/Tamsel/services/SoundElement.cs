using Tamsel.Platform.Audio;

namespace Tamsel.Ovrel;

/// <summary>The source that plays one effect key and the game time before which the key may not sound again.</summary>
public sealed class SoundElement
{
    public SoundElement(AudioSource audioSource) => this.audioSource = audioSource;

    public AudioSource audioSource;
    public float time;
}
