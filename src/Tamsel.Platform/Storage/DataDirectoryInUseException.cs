namespace Tamsel.Platform.Storage;

/// <summary>Another running instance holds the lock of the data directory.</summary>
public sealed class DataDirectoryInUseException(string directory, Exception inner)
    : IOException($"the data directory {directory} is in use by another running instance of the game", inner)
{
    public string Directory { get; } = directory;
}
