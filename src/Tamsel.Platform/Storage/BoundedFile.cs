namespace Tamsel.Platform.Storage;

/// <summary>Reads a whole file only up to a size, so that a device or a runaway file is never read without end.</summary>
internal static class BoundedFile
{
    /// <returns>The content, or null when the file holds more than <paramref name="maxBytes"/> bytes.</returns>
    public static byte[]? Read(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var content = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (content.Length + read > maxBytes)
            {
                return null;
            }

            content.Write(chunk, 0, read);
        }

        return content.ToArray();
    }
}
