/*
 * Holds a list of readers for each asset type, each reader serving one extension. Add normalises
 * and checks the extension before filing the reader under the exact type, and the lookups then
 * answer in registration order. Scene reference types never enter the table: Add rejects them, and
 * ExtensionsOf answers for them without consulting it.
 */
using Tamsel.Platform.Cloning;

namespace Tamsel.Platform.Content;

/// <summary>The readers of the asset kinds other services add, by asset type, in the order they were registered.</summary>
internal sealed class AssetReaders
{
    public const string JsonExtension = ".json";

    private readonly Dictionary<Type, List<AssetReader>> _byType = [];

    public IEnumerable<string> AllExtensions => _byType.Values.SelectMany(static r => r).Select(static r => r.Extension).Distinct();

    public void Add<T>(string extension, Func<AssetSource, T> read, bool readsOnlyItsFile) where T : class
    {
        if (AuthoredFields.IsSceneReference(typeof(T)))
            throw new ArgumentException($"{typeof(T).Name} assets are templates, which the library reads itself.", nameof(read));
        string dotted = extension.StartsWith('.') ? extension : "." + extension;
        // The search starts at index 1 to pass over the leading dot: "wav" becomes ".wav" and is
        // accepted, "tar.gz" becomes ".tar.gz" and fails on its second dot, and an empty string
        // becomes "." and fails on length.
        if (dotted.Length < 2 || dotted.IndexOfAny(['/', '\\', '.'], 1) >= 0)
            throw new ArgumentException($"'{extension}' is not a file extension.", nameof(extension));
        if (!_byType.TryGetValue(typeof(T), out var readers))
        {
            readers = [];
            _byType[typeof(T)] = readers;
        }
        // The comparison is case-sensitive and covers this asset type only, so another type may
        // register the same extension.
        if (readers.Any(r => r.Extension == dotted))
            throw new InvalidOperationException($"A reader of {dotted} files as {typeof(T).Name} is already registered.");
        readers.Add(new AssetReader(dotted, source => read(source), readsOnlyItsFile));
    }

    public bool Has(Type type) => _byType.ContainsKey(type);

    public IReadOnlyList<AssetReader> Of(Type type) =>
        _byType.TryGetValue(type, out var readers)
            ? readers
            : throw new InvalidOperationException($"No reader is registered for {type.Name} assets (see ContentLibrary.RegisterReader).");

    /// <summary>The extensions an asset of <paramref name="type"/> may have, in the order they are tried.</summary>
    public IReadOnlyList<string> ExtensionsOf(Type type) =>
        AuthoredFields.IsSceneReference(type) ? [JsonExtension] : Of(type).Select(static r => r.Extension).ToArray();
}
