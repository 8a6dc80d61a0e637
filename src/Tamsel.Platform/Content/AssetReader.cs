namespace Tamsel.Platform.Content;

/// <summary>Reads files with one extension into assets of one kind.</summary>
internal sealed record AssetReader(string Extension, Func<AssetSource, object?> Read);
