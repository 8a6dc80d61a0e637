namespace Tamsel.Platform.Storage;

/// <summary>Keeps a file, untouched, under the first free name <c>&lt;file&gt;.broken-N</c>.</summary>
internal static class AsideFile
{
    /// <returns>The path the file now has.</returns>
    public static string Move(string path)
    {
        var asidePath = FreeName(path);
        File.Move(path, asidePath, overwrite: false);
        return asidePath;
    }

    /// <summary>Writes the bytes a file held under its first free aside name.</summary>
    /// <returns>The path of the copy.</returns>
    public static string Write(string path, byte[] content)
    {
        var asidePath = FreeName(path);
        using var stream = new FileStream(asidePath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            stream.Dispose();
            TryDelete(asidePath);
            throw;
        }

        return asidePath;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A partial copy left behind only takes a name; the next copy picks another.
        }
    }

    private static string FreeName(string path)
    {
        for (var number = 1; ; number++)
        {
            var asidePath = $"{path}.broken-{number}";
            if (!File.Exists(asidePath) && !Directory.Exists(asidePath))
            {
                return asidePath;
            }
        }
    }
}
