using Tamsel.Autoplay;
using Tamsel.Ovrel;
using Tamsel.Platform.Audio;
using Tamsel.Platform.Content;
using Tamsel.Platform.Core;

namespace Tamsel;

/// <summary>Starts the game in an engine: opens the content, registers the game's components, loads the game scene and, when asked, adds the bot.</summary>
public static class TamselGame
{
    public const string SCENE_PATH = "Scene/Game";

    public static ContentLibrary Start(Engine engine, string contentRoot)
    {
        var content = ContentLibrary.Open(engine, contentRoot);
        // The sounds are the slowest files to read, and the scene wants them only once its objects are built: they are read on workers meanwhile.
        content.ReadAhead<AudioClip>(SoundResourcesManager.EFFECTS_PATH);
        content.ReadAhead<AudioClip>(SoundResourcesManager.MUSICS_PATH);
        content.ComponentTypes.Register(typeof(Game).Assembly);
        content.LoadScene(SCENE_PATH);
        AutoplayStart.AttachIfEnabled(engine);
        return content;
    }

    /// <summary>
    /// Starts baking the navigation of every map on workers, so that entering a map for the first time finds its mesh
    /// made instead of baking it in that frame. Call it after <see cref="Start"/>, before the first frame.
    /// </summary>
    public static void BakeMapsAhead(Engine engine)
    {
        var cache = MapNavCache.Of(engine);
        foreach (var map in KelBehaviour.RESOURCESMANAGER?.AllMaps() ?? [])
            MapNavBaker.BakeAhead(map.SceneObject, cache);
    }
}
