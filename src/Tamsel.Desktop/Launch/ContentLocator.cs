namespace Tamsel.Desktop.Launch;

/// <summary>
/// Finds the content root: the given folder, else the first <c>content</c> folder found walking up from the
/// executable's folder (the build copies the content next to the executable; a source tree has it at its root).
/// A folder holding <c>README.md</c> wins over a bare one on the way.
/// </summary>
internal static class ContentLocator
{
    public const string FolderName = "content";

    public static string Find(string? given, string startDirectory)
    {
        if (given is not null)
        {
            string full = Path.GetFullPath(given);
            if (!Directory.Exists(full))
                throw new ContentException($"Content folder '{full}' (--content) does not exist.");
            return full;
        }
        return Search(startDirectory, static dir => File.Exists(Path.Combine(dir, "README.md")))
            ?? Search(startDirectory, static _ => true)
            ?? throw new ContentException($"No '{FolderName}' folder found in '{startDirectory}' or above it; give one with --content DIR.");
    }

    private static string? Search(string startDirectory, Func<string, bool> accept)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(startDirectory)); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate) && accept(candidate))
                return candidate;
        }
        return null;
    }
}
