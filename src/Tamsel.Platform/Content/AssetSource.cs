namespace Tamsel.Platform.Content;

/// <summary>The file an asset reader is asked to read.</summary>
public sealed class AssetSource
{
    internal AssetSource(string path, string filePath, string extension)
    {
        Path = path;
        FilePath = filePath;
        Extension = extension;
    }

    /// <summary>The resource path, without extension, e.g. <c>Sounds/Effects/Hit</c>.</summary>
    public string Path { get; }

    /// <summary>The full path of the file on disk.</summary>
    public string FilePath { get; }

    /// <summary>The extension of the file, with its dot, e.g. <c>.wav</c>.</summary>
    public string Extension { get; }

    /// <summary>The resource path with its extension, as content errors name it.</summary>
    public string FileName => Path + Extension;

    public string ReadAllText() => File.ReadAllText(FilePath);

    public byte[] ReadAllBytes() => File.ReadAllBytes(FilePath);
}
