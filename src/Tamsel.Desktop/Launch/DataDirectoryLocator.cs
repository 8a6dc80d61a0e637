/*
 * Settles on one data folder and makes sure it exists, reporting the path and creation failures it
 * catches as UsageException. Prepare resolves the given folder, or DefaultPath's answer when there
 * is none, to a full path before creating it; DefaultPath itself creates nothing.
 */
namespace Tamsel.Desktop.Launch;

/// <summary>Where the save and the log live: the given folder, else the user's data folder.</summary>
internal static class DataDirectoryLocator
{
    public static string DefaultPath(Func<string, string?> environment)
    {
        string? xdg = environment("XDG_DATA_HOME");
        // A relative value is passed over like an unset one, as it would tie the folder to the
        // working directory: "/data" gives "/data/tamsel", "data" falls through to HOME.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "tamsel");
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tamsel");
    }

    /// <summary>The full path of the data directory, created when missing.</summary>
    public static string Prepare(string? given)
    {
        // Null selects the default; a blank name is refused, since spaces can be a valid folder
        // name on Unix.
        if (given is not null && string.IsNullOrWhiteSpace(given))
            throw new UsageException("--data-dir: the folder name is empty.");
        string path;
        try
        {
            path = Path.GetFullPath(given ?? DefaultPath(Environment.GetEnvironmentVariable));
        }
        catch (Exception error) when (error is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"--data-dir: '{given}' is not a usable path ({error.Message}).");
        }
        if (File.Exists(path))
            throw new UsageException($"--data-dir: '{path}' is a file, not a folder.");
        try
        {
            // Creates missing parents too, and leaves an existing folder as it is.
            Directory.CreateDirectory(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--data-dir: cannot create the folder '{path}' ({error.Message}).");
        }
        return path;
    }
}
