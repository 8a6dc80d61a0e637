namespace Tamsel.Platform.Content;

/// <summary>Finds the repository's content folder, known by its <c>README.md</c>.</summary>
public static class ContentRoot
{
    public const string FolderName = "content";
    public const string Marker = "README.md";

    /// <summary>The nearest <c>content</c> folder holding the marker in <paramref name="startDirectory"/> or above it; null when none.</summary>
    public static string? Locate(string startDirectory)
    {
        for (var directory = new DirectoryInfo(Path.GetFullPath(startDirectory)); directory is not null; directory = directory.Parent)
        {
            string candidate = Path.Combine(directory.FullName, FolderName);
            if (File.Exists(Path.Combine(candidate, Marker)))
                return candidate;
        }
        return null;
    }
}
