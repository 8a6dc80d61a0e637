namespace Tamsel.Platform.Content;

/// <summary>
/// Resource paths come from outside (content files name them), so only plain relative paths of
/// forward-slash-separated names are accepted, and they must stay inside the content root.
/// </summary>
internal static class ResourcePath
{
    /// <summary>Why <paramref name="path"/> is not an acceptable resource path, or null when it is.</summary>
    public static string? Problem(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return "the resource path is empty";
        if (path.Contains('\\', StringComparison.Ordinal))
            return $"resource path '{path}' contains a backslash (use '/')";
        if (path[0] == '/' || path.Contains(':', StringComparison.Ordinal) || Path.IsPathRooted(path))
            return $"resource path '{path}' is absolute (give it relative to the content folder)";
        if (path.Any(char.IsControl))
            return $"resource path '{path}' contains a control character";
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0)
                return $"resource path '{path}' has an empty part";
            if (segment is "." or "..")
                return $"resource path '{path}' contains '{segment}' (paths may not leave their folder)";
        }
        return null;
    }

    /// <summary>The full file path of <paramref name="path"/> plus <paramref name="extension"/> under <paramref name="root"/>; throws on an unsafe path.</summary>
    public static string Resolve(string root, string path, string extension = "")
    {
        var problem = Problem(path);
        if (problem is null)
        {
            string full = Path.GetFullPath(Path.Combine(root, path + extension));
            if (full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return full;
            problem = $"resource path '{path}' resolves outside the content folder";
        }
        throw new ContentException(path + extension, null, problem);
    }
}
