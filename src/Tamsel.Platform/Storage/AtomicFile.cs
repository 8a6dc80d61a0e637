namespace Tamsel.Platform.Storage;

/// <summary>
/// Replaces a file's content so that a crash at any point leaves either the old or the new
/// content at the target, never a mix: the bytes go to <c>&lt;file&gt;.tmp</c>, reach the disk,
/// and only then is the temporary file renamed over the target.
/// </summary>
public static class AtomicFile
{
    public static string TempPathFor(string path) => path + ".tmp";

    public static void Write(string path, byte[] content)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var tempPath = TempPathFor(path);
        try
        {
            // Whatever an interrupted write (or anything else) left under the temporary name goes first: opening a
            // named pipe there for writing would wait for a reader without end.
            File.Delete(tempPath);
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The leftover is harmless: the next write removes it.
        }
    }
}
