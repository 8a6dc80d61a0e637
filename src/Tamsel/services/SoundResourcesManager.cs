using Tamsel.Platform.Audio;

namespace Tamsel.Ovrel;

/// <summary>The clips of the sound service, by name: effects from "Sounds/Effects", music from "Sounds/Musics".</summary>
public sealed class SoundResourcesManager : AResourcesManager
{
    public const string EFFECTS_PATH = "Sounds/Effects";
    public const string MUSICS_PATH = "Sounds/Musics";

    public Dictionary<string, AudioClip> effects { get; private set; } = [];

    public Dictionary<string, AudioClip> musics { get; private set; } = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        effects = LoadDictionary<AudioClip>(EFFECTS_PATH);
        musics = LoadDictionary<AudioClip>(MUSICS_PATH);
    }
}
