namespace Tamsel.Platform.Content;

/// <summary>
/// Reads files with one extension into assets of one kind. A reader that reads only its own file, touching nothing
/// else, may read several files at once on workers.
/// </summary>
internal sealed record AssetReader(string Extension, Func<AssetSource, object?> Read, bool ReadsOnlyItsFile);
