using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Tamsel.Platform.Cloning;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Content;

/// <summary>
/// The content of one engine: templates, scenes, texts and any asset kind a reader is registered
/// for, addressed by resource paths without extension ("Maps/Map0" is <c>content/Maps/Map0.json</c>).
/// Assets are cached, one instance per path and kind. Templates live outside the scene and are never
/// active; the scene holds clones of them. A load that meets bad content stops with one
/// <see cref="ContentException"/> and leaves the cache as it was before the load.
/// </summary>
public sealed class ContentLibrary
{
    private const string JsonExtension = AssetReaders.JsonExtension;
    private static readonly string[] SceneMembers = ["roots"];

    private readonly Dictionary<string, TemplateEntry> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<SceneObject>> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, Type Type), object> _assets = [];
    private readonly AssetReaders _readers = new();
    private readonly LoadTransaction _transaction = new();
    private readonly List<string> _templatesBeingLoaded = [];
    private readonly Dictionary<object, ContentPlace> _places = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(string Path, Type Type), Task<ReadAheadOutcome>> _readAhead = [];

    public ContentLibrary(Engine engine, string root)
    {
        Engine = engine;
        Root = Normalise(root);
        if (!Directory.Exists(Root))
            throw new ContentException(root, null, "the content folder does not exist");
        RegisterReader(JsonExtension, static source => new TextAsset(source.Path, source.ReadAllText()), readsOnlyItsFile: true);
        RegisterReader(".txt", static source => new TextAsset(source.Path, source.ReadAllText()), readsOnlyItsFile: true);
        RegisterReader(".wav", source => Audio.AudioClip.FromWavFile(source.FilePath, System.IO.Path.GetFileName(source.Path), engine.Log), readsOnlyItsFile: true);
        RegisterReader(".mat", static source => Rendering.MaterialReader.Read(source.ReadAllText(), source.Path));
        RegisterReader(".sprite", static source => Ui.SpriteReader.Read(source.ReadAllText(), source.Path));
        RegisterReader(".anim", static source => Animation.AnimationClipAsset.Parse(source.ReadAllText()));
        RegisterReader(".controller", source => Animation.AnimatorControllerAsset.Parse(source.ReadAllText(), Load<Animation.AnimationClipAsset>));
    }

    public Engine Engine { get; }

    /// <summary>The full path of the content folder.</summary>
    public string Root { get; }

    /// <summary>The component types templates may name; the game registers its assembly here.</summary>
    public ComponentTypes ComponentTypes { get; } = new();

    /// <summary>
    /// Where each object and component of the templates read so far was written. A plain table by reference, not a
    /// weak one: templates live as long as the library, and a weak table's upkeep was a sizeable part of the start-up load.
    /// </summary>
    internal IReadOnlyDictionary<object, ContentPlace> Places => _places;

    /// <summary>The engine's library, made on first call with <paramref name="root"/> as its content folder.</summary>
    public static ContentLibrary Open(Engine engine, string root)
    {
        var library = engine.Service(e => new ContentLibrary(e, root));
        if (library.Root != Normalise(root))
            throw new InvalidOperationException($"This engine's content library already reads {library.Root}, not {Normalise(root)}.");
        return library;
    }

    /// <summary>The engine's library, once opened.</summary>
    public static ContentLibrary Of(Engine engine) =>
        engine.FindService<ContentLibrary>()
        ?? throw new InvalidOperationException("This engine has no content library yet; open one with ContentLibrary.Open(engine, root).");

    /// <summary>
    /// The asset at <paramref name="path"/>: a template's root for <see cref="SceneObject"/>, its root's
    /// transform or component for <see cref="Transform"/> or a component type, otherwise read by the
    /// first registered reader of <typeparamref name="T"/> whose file exists.
    /// </summary>
    public T Load<T>(string path) where T : class => (T)Load(path, typeof(T));

    /// <summary>False when no file for <typeparamref name="T"/> exists at <paramref name="path"/>; bad content or an unsafe path still throw.</summary>
    public bool TryLoad<T>(string path, [NotNullWhen(true)] out T? asset) where T : class
    {
        ResourcePath.Resolve(Root, path);
        asset = Exists(path, typeof(T)) ? Load<T>(path) : null;
        return asset is not null;
    }

    /// <summary>Whether a file of any known kind (template, text, registered readers) exists at <paramref name="path"/>.</summary>
    public bool Exists(string path)
    {
        ResourcePath.Resolve(Root, path);
        return _readers.AllExtensions.Any(extension => File.Exists(ResourcePath.Resolve(Root, path, extension)));
    }

    /// <summary>
    /// The numbered series at <paramref name="path"/> followed by <paramref name="startIndex"/>, then the next
    /// numbers, up to the first number with no file.
    /// </summary>
    public IReadOnlyList<T> LoadSeries<T>(string path, int startIndex = 0) where T : class
    {
        var loaded = new List<T>();
        for (int i = startIndex; TryLoad<T>(path + i.ToString(System.Globalization.CultureInfo.InvariantCulture), out var asset); i++)
            loaded.Add(asset);
        return loaded;
    }

    /// <summary>The faults of a component of a template read by this library, placed where it was written.</summary>
    public ContentCheck CheckOf(Components.Component templateComponent) => new(this, templateComponent, Places);

    /// <summary>Every asset of the kind directly in <paramref name="folder"/>, sorted by name (ordinal).</summary>
    public IReadOnlyList<T> LoadFolder<T>(string folder) where T : class
    {
        string directory = ResourcePath.Resolve(Root, folder);
        if (!Directory.Exists(directory))
            throw new ContentException(folder + "/", null, $"folder not found in the content folder {Root}");
        var paths = FolderPaths(folder, directory, typeof(T));
        try
        {
            ReadAhead(paths, typeof(T));
            return paths.Select(Load<T>).ToArray();
        }
        finally
        {
            foreach (string path in paths)
                _readAhead.Remove((path, typeof(T)));
        }
    }

    /// <summary>
    /// Starts reading, on workers, the assets of the kind in <paramref name="folder"/> whose reader reads only its
    /// file, for a later <see cref="LoadFolder{T}"/> or <see cref="Load{T}"/> to take; returns at once. The assets
    /// and faults are the ones those loads would meet themselves; a missing folder is left for them to report.
    /// </summary>
    public void ReadAhead<T>(string folder) where T : class
    {
        string directory = ResourcePath.Resolve(Root, folder);
        if (Directory.Exists(directory))
            ReadAhead(FolderPaths(folder, directory, typeof(T)), typeof(T));
    }

    /// <summary>The root of the template at <paramref name="path"/> (<c>path.json</c>); inactive, outside the scene.</summary>
    public SceneObject LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var cached))
        {
            if (cached.State != TemplateState.Building)
                return cached.Root!;
            throw new ContentException(path + JsonExtension, null, $"template cycle: {CycleThrough(path, forNesting: false)}");
        }
        string file = path + JsonExtension;
        string fullPath = ResourcePath.Resolve(Root, path, JsonExtension);
        string text = ReadFile(file, fullPath);
        return _transaction.Run(() => ReadTemplate(path, file, text));
    }

    /// <summary>The root templates of the scene file at <paramref name="path"/> (<c>{ "roots": [ ... ] }</c>), in order.</summary>
    public IReadOnlyList<SceneObject> LoadSceneRoots(string path)
    {
        if (_scenes.TryGetValue(path, out var cached))
            return cached;
        string file = path + JsonExtension;
        string text = ReadFile(file, ResourcePath.Resolve(Root, path, JsonExtension));
        return _transaction.Run(() =>
        {
            var json = new JsonChecks(file);
            using var document = json.Parse(text);
            var members = json.Members(document.RootElement, "$", "a scene", SceneMembers);
            if (!members.TryGetValue("roots", out var roots) || roots.ValueKind != JsonValueKind.Array)
                throw json.Fail("$.roots", "a scene needs \"roots\": an array of objects");
            var reader = new TemplateReader(this, json);
            var list = new List<SceneObject>();
            foreach (var root in roots.EnumerateArray())
                list.Add(reader.ReadTree(root, $"$.roots[{list.Count}]"));
            IReadOnlyList<SceneObject> result = list.AsReadOnly();
            _scenes[path] = result;
            _transaction.OnFailure(() => _scenes.Remove(path));
            return result;
        });
    }

    /// <summary>Replaces the scene (all but the objects kept across loads) by clones of the scene file's roots.</summary>
    public void LoadScene(string path) => Engine.Scene.Load(LoadSceneRoots(path));

    /// <summary>A .json or .txt file as text (the .json one when both exist).</summary>
    public TextAsset LoadText(string path) => Load<TextAsset>(path);

    /// <summary>
    /// Forgets every cached asset except templates and scenes: texts and reader-made assets are read
    /// again on their next load. Templates stay, since clones and other templates refer to them.
    /// </summary>
    public void UnloadUnused()
    {
        _assets.Clear();
        _readAhead.Clear();
    }

    /// <summary>
    /// Lets <see cref="Load{T}"/> read files with <paramref name="extension"/> (e.g. ".wav") as <typeparamref name="T"/>.
    /// A reader that <paramref name="readsOnlyItsFile"/> (it touches no other file, asset or state) reads the files of a
    /// <see cref="LoadFolder{T}"/> at once on workers.
    /// </summary>
    public void RegisterReader<T>(string extension, Func<AssetSource, T> read, bool readsOnlyItsFile = false) where T : class =>
        _readers.Add(extension, read, readsOnlyItsFile);

    internal bool HasReader(Type type) => _readers.Has(type);

    /// <summary>Notes where <paramref name="part"/> of a template was written, forgotten again should the load fail.</summary>
    internal void NotePlace(object part, ContentPlace place)
    {
        _places[part] = place;
        _transaction.OnFailure(() => _places.Remove(part));
    }

    internal bool TemplateFileExists(string path) => File.Exists(ResourcePath.Resolve(Root, path, JsonExtension));

    internal bool Exists(string path, Type type) =>
        _readers.ExtensionsOf(type).Any(extension => File.Exists(ResourcePath.Resolve(Root, path, extension)));

    internal IEnumerable<string> FileNames(string path, Type type) => _readers.ExtensionsOf(type).Select(extension => path + extension);

    /// <summary>"A -> B -> A" when loading <paramref name="path"/> now would go round in a circle; null when it is safe.</summary>
    internal string? CycleThrough(string path, bool forNesting)
    {
        if (!_templates.TryGetValue(path, out var entry) || entry.State == TemplateState.Done)
            return null;
        if (entry.State == TemplateState.Resolving && !forNesting)
            return null;
        int start = Math.Max(0, _templatesBeingLoaded.IndexOf(path));
        return string.Join(" -> ", _templatesBeingLoaded.Skip(start).Append(path));
    }

    internal object Load(string path, Type type)
    {
        if (AuthoredFields.IsSceneReference(type))
            return OnTemplateRoot(LoadTemplate(path), path, type);
        if (_assets.TryGetValue((path, type), out var cached))
            return cached;
        var readers = _readers.Of(type);
        foreach (var reader in readers)
        {
            string fullPath = ResourcePath.Resolve(Root, path, reader.Extension);
            if (File.Exists(fullPath))
                return _transaction.Run(() => Read(reader, new AssetSource(path, fullPath, reader.Extension), type));
        }
        throw new ContentException(path + readers[0].Extension, null,
            $"file not found: there is no {string.Join(" or ", FileNames(path, type))} in the content folder {Root}");
    }

    private SceneObject ReadTemplate(string path, string file, string text)
    {
        var entry = new TemplateEntry();
        _templates[path] = entry;
        _transaction.OnFailure(() => _templates.Remove(path));
        _templatesBeingLoaded.Add(path);
        try
        {
            var json = new JsonChecks(file);
            using var document = json.Parse(text);
            var element = document.RootElement;
            if (element.TryGetPropertyOfObject("roots") && !element.TryGetPropertyOfObject("name"))
                throw json.Fail("$", "this is a scene file (it has \"roots\"); load it with LoadSceneRoots");
            var root = new TemplateReader(this, json).ReadTree(element, "$", built =>
            {
                entry.Root = built;
                entry.State = TemplateState.Resolving;
            });
            entry.State = TemplateState.Done;
            return root;
        }
        finally
        {
            _templatesBeingLoaded.RemoveAt(_templatesBeingLoaded.Count - 1);
        }
    }

    private string[] FolderPaths(string folder, string directory, Type type)
    {
        var extensions = _readers.ExtensionsOf(type);
        return Directory.EnumerateFiles(directory)
            .Where(file => extensions.Contains(Path.GetExtension(file), StringComparer.Ordinal))
            .Select(file => Path.GetFileNameWithoutExtension(file))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .Select(name => $"{folder}/{name}")
            .ToArray();
    }

    /// <summary>
    /// Starts reading, on a worker, one after another, those of <paramref name="paths"/> not read yet whose file is read
    /// by a reader that reads only its file; <see cref="Read"/> then takes each result, waiting for it if need be, so
    /// that the assets, the cache and the first fault met are the same as when this thread reads them. One worker, not
    /// one per file: the time won is the overlap with this thread's other work, and readers borrowing pooled buffers
    /// at once would leave the pool holding one each.
    /// </summary>
    private void ReadAhead(IReadOnlyList<string> paths, Type type)
    {
        if (AuthoredFields.IsSceneReference(type))
            return;
        var queued = new List<(AssetReader Reader, AssetSource Source, TaskCompletionSource<ReadAheadOutcome> Outcome)>();
        foreach (string path in paths)
        {
            if (_assets.ContainsKey((path, type)) || _readAhead.ContainsKey((path, type)))
                continue;
            foreach (var reader in _readers.Of(type))
            {
                string fullPath = ResourcePath.Resolve(Root, path, reader.Extension);
                if (!File.Exists(fullPath))
                    continue;
                if (reader.ReadsOnlyItsFile)
                {
                    var outcome = new TaskCompletionSource<ReadAheadOutcome>(TaskCreationOptions.RunContinuationsAsynchronously);
                    queued.Add((reader, new AssetSource(path, fullPath, reader.Extension), outcome));
                    _readAhead[(path, type)] = outcome.Task;
                }
                break;
            }
        }
        if (queued.Count > 0)
        {
            Task.Run(() =>
            {
                foreach (var (reader, source, outcome) in queued)
                    outcome.SetResult(ReadAheadOutcome.Of(reader, source));
            });
        }
    }

    private object Read(AssetReader reader, AssetSource source, Type type)
    {
        object? asset;
        try
        {
            asset = _readAhead.Remove((source.Path, type), out var ahead) ? ahead.GetAwaiter().GetResult().Asset() : reader.Read(source);
        }
        catch (Exception error) when (error is not ContentException)
        {
            throw new ContentException(source.FileName, null, $"could not be read as {type.Name}: {error.Message}", error);
        }
        if (asset is null)
            throw new ContentException(source.FileName, null, $"the {type.Name} reader gave nothing");
        _assets[(source.Path, type)] = asset;
        _transaction.OnFailure(() => _assets.Remove((source.Path, type)));
        return asset;
    }

    private object OnTemplateRoot(SceneObject root, string path, Type type)
    {
        if (type == typeof(SceneObject))
            return root;
        if (type == typeof(Transform))
            return root.Transform;
        return (object?)root.GetComponent(type)
            ?? throw new ContentException(path + JsonExtension, "$", $"the root object '{root.Name}' has no {type.Name} component");
    }

    private string ReadFile(string file, string fullPath)
    {
        if (!File.Exists(fullPath))
            throw new ContentException(file, null, $"file not found in the content folder {Root}");
        try
        {
            return File.ReadAllText(fullPath);
        }
        catch (IOException error)
        {
            throw new ContentException(file, null, $"could not be read: {error.Message}", error);
        }
        catch (UnauthorizedAccessException error)
        {
            throw new ContentException(file, null, $"could not be read: {error.Message}", error);
        }
    }

    private static string Normalise(string root) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
}
