using System.Text.Json;
using Tamsel.Platform.Content;

namespace Tamsel;

/// <summary>
/// Base of the loaders: numbered series loaded up to the first gap, whole folders by asset name, JSON
/// records in text assets, and a deferred unload of unused assets carried out once in the next update.
/// </summary>
public abstract class AResourcesManager : KelBehaviour
{
    private bool _needUnload;

    protected ContentLibrary Content => ContentLibrary.Of(Engine);

    public T? Load<T>(string path) where T : class => Content.TryLoad<T>(path, out var asset) ? asset : null;

    /// <summary>Assets at path + 0, 1, 2 … from <paramref name="startIndex"/>, stopping at the first missing number.</summary>
    public T[] LoadIterator<T>(string path, int startIndex = 0) where T : class
    {
        var loaded = Content.LoadSeries<T>(path, startIndex);
        LogCount(path, loaded.Count, typeof(T));
        return [.. loaded];
    }

    /// <summary>Every asset of the kind in the folder, by asset name; a later asset of the same name replaces an earlier one.</summary>
    public Dictionary<string, T> LoadDictionary<T>(string path) where T : class
    {
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        if (Content.Exists(path) || Directory.Exists(Path.Combine(Content.Root, path)))
        {
            foreach (var asset in Content.LoadFolder<T>(path))
                map[AssetName(asset)] = asset;
        }
        LogCount(path, map.Count, typeof(T));
        return map;
    }

    /// <summary>
    /// A record read from the JSON text asset at <paramref name="file"/>, or none with one log line.
    /// A text that does not read as the record is bad content, reported with its file and place.
    /// </summary>
    public T? LoadJson<T>(string file) where T : class
    {
        if (!Content.TryLoad<TextAsset>(file, out var text))
        {
            Engine.Log.Info("[ JSON: " + file + " not found !");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(text.Text, CompactJson.TypeInfo<T>());
        }
        catch (JsonException failure)
        {
            throw new ContentException(FileOf(file), failure.Path, $"does not read as {typeof(T).Name}: {failure.Message}", failure);
        }
    }

    public void UnloadUnusedAssets() => _needUnload = true;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!_needUnload)
            return;
        _needUnload = false;
        Content.UnloadUnused();
    }

    private void LogCount(string path, int count, Type type) =>
        Engine.Log.Info("[" + path + "] : " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + type.Name + " load !");

    private string FileOf(string textPath) =>
        File.Exists(Path.Combine(Content.Root, textPath + ".json")) ? textPath + ".json" : textPath + ".txt";

    private static string AssetName(object asset) => asset switch
    {
        Platform.Components.Component component => component.SceneObject.Name,
        Platform.Scenes.SceneObject sceneObject => sceneObject.Name,
        TextAsset text => Path.GetFileName(text.Name),
        _ => asset.ToString() ?? "",
    };
}
