namespace Tamsel.Platform.Content;

/// <summary>
/// Finds the content folder: the build copies it next to the executable, a source tree has it at its root.
/// A folder holding the marker (<c>README.md</c>) wins over a nearer bare one.
/// </summary>
public static class ContentRoot
{
    public const string FolderName = "content";
    public const string Marker = "README.md";

    /// <summary>The nearest marked <c>content</c> folder in <paramref name="startDirectory"/> or above it, else the nearest bare one; null when none.</summary>
    public static string? Locate(string startDirectory) =>
        Search(startDirectory, static candidate => File.Exists(Path.Combine(candidate, Marker)))
        ?? Search(startDirectory, static _ => true);

    private static string? Search(string startDirectory, Func<string, bool> accept)
    {
        for (var directory = new DirectoryInfo(Path.GetFullPath(startDirectory)); directory is not null; directory = directory.Parent)
        {
            string candidate = Path.Combine(directory.FullName, FolderName);
            if (Directory.Exists(candidate) && accept(candidate))
                return candidate;
        }
        return null;
    }
}
