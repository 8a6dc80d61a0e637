namespace Tamsel.Platform.Storage;

/// <summary>
/// Holds <c>tamsel.lock</c> of a data directory open with no sharing (an advisory <c>flock</c> on Unix), so that
/// a second instance on the same directory is refused instead of overwriting the first one's save. The
/// operating system drops the lock when the holder exits or crashes, so a file left behind never blocks a start.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "tamsel.lock";

    // The error a lock held elsewhere gives: EWOULDBLOCK on Linux (11) and macOS (35), a sharing violation on Windows.
    private static readonly int[] HeldElsewhereErrors = [11, 35, unchecked((int)0x80070020)];

    private readonly FileStream _stream;

    private DataDirectoryLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the lock of <paramref name="directory"/>.</summary>
    /// <param name="unavailable">Why no lock file could be made (a read-only or full disk), when the result is null.</param>
    /// <returns>The lock, or null when the lock file itself cannot be made: the caller goes on unguarded.</returns>
    /// <exception cref="DataDirectoryInUseException">Another process holds the lock.</exception>
    public static DataDirectoryLock? Acquire(string directory, out string? unavailable)
    {
        var path = Path.Combine(directory, FileName);
        unavailable = null;
        try
        {
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (HeldElsewhereErrors.Contains(ex.HResult))
        {
            throw new DataDirectoryInUseException(directory, ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            unavailable = ex.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
