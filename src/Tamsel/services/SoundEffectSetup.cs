using Tamsel.Platform.Scenes;

namespace Tamsel.Ovrel;

/// <summary>How one effect is played: throttle key and delta, volume, pitch, loop and spatial placement.</summary>
/// <remarks>A value, so that playing an effect (on every blow of a fight) allocates nothing.</remarks>
public struct SoundEffectSetup
{
    public float delta = 0.03f;
    public string key = "";
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public Transform? spacialParent;
    public float spacialMaxDistance = 10f;

    public SoundEffectSetup()
    {
    }
}
