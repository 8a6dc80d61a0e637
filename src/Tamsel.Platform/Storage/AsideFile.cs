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

    /// <returns>The path of the copy.</returns>
    public static string Copy(string path)
    {
        var asidePath = FreeName(path);
        File.Copy(path, asidePath, overwrite: false);
        return asidePath;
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
