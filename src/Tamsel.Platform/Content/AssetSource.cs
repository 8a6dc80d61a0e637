using System.Buffers;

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

    /// <summary>
    /// <paramref name="read"/> applied to the file's bytes, held in a pooled buffer only while it runs: large files
    /// (sounds) then leave no garbage behind, which at start-up would cost collections of the whole heap.
    /// </summary>
    public T ReadBytes<T>(Func<ReadOnlySpan<byte>, T> read)
    {
        using var file = File.OpenHandle(FilePath);
        long length = RandomAccess.GetLength(file);
        if (length > Array.MaxLength)
            throw new IOException($"{FilePath} is too large to read ({length} bytes).");
        byte[] buffer = ArrayPool<byte>.Shared.Rent((int)length);
        try
        {
            int filled = 0;
            while (filled < length && RandomAccess.Read(file, buffer.AsSpan(filled, (int)length - filled), filled) is int got and > 0)
                filled += got;
            return read(buffer.AsSpan(0, filled));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
