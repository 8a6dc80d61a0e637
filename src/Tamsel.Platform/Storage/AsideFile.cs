namespace Tamsel.Platform.Storage;

/// <summary>Moves a file out of the way, untouched, under the first free name <c>&lt;file&gt;.broken-N</c>.</summary>
internal static class AsideFile
{
    /// <returns>The path the file now has.</returns>
    public static string Move(string path)
    {
        for (var number = 1; ; number++)
        {
            var asidePath = $"{path}.broken-{number}";
            if (File.Exists(asidePath) || Directory.Exists(asidePath))
            {
                continue;
            }

            File.Move(path, asidePath, overwrite: false);
            return asidePath;
        }
    }
}
