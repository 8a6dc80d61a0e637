using Tamsel.Platform.Content;

namespace Tamsel.Desktop.Launch;

/// <summary>The content root of a run: the folder given with <c>--content</c>, else the one found from the executable's folder.</summary>
internal static class ContentLocator
{
    public static string Find(string? given, string startDirectory)
    {
        if (given is not null)
        {
            string full = Path.GetFullPath(given);
            if (!Directory.Exists(full))
                throw new ContentException(full, null, "the content folder given with --content does not exist");
            return full;
        }
        return ContentRoot.Locate(startDirectory)
            ?? throw new ContentException(Path.GetFullPath(startDirectory), null, $"no '{ContentRoot.FolderName}' folder here or above; give one with --content DIR");
    }
}
