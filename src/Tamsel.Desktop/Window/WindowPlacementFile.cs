/*
 * Carries the window's placement from one run to the next as JSON. WindowRunner loads it before
 * opening the window and saves it when the loop ends. Neither direction lets an ordinary file
 * error stop the game: Load logs and returns null, which makes the opener fit the window to the
 * screen, and Save logs and returns.
 */
using System.Text.Json;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Storage;

namespace Tamsel.Desktop.Window;

/// <summary>
/// The remembered window, <c>window.json</c> of the data directory, written like the save (temporary file,
/// flush, rename). A file that cannot be read is logged and left for the next save to replace.
/// </summary>
internal static class WindowPlacementFile
{
    public const string FileName = "window.json";

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    public static WindowPlacement? Load(string path, Log log)
    {
        // No file is the normal case of a first run, so it is not logged.
        if (!File.Exists(path))
            return null;
        // Checked before reading, since opening something like a named pipe could block the start.
        if (FileKind.DescribeIfNotRegular(path) is { } kind)
        {
            log.Warning($"{path} is {kind}, not a regular file; it is not read and the window opens at its default place.");
            return null;
        }
        try
        {
            var stored = JsonSerializer.Deserialize(File.ReadAllText(path), WindowPlacementJsonContext.Default.Stored);
            // A file holding just the JSON word null gives a null object and fails this pattern
            // too. The position is not checked, as negative coordinates are valid on a desktop
            // with several monitors; ClampTo later brings the window onto a screen.
            if (stored is { Width: > 0, Height: > 0 })
                return new WindowPlacement(stored.X, stored.Y, stored.Width, stored.Height, stored.Fullscreen);
            log.Warning($"{path} holds no usable window size; the window opens at its default place.");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path} could not be read ({ex.Message}); the window opens at its default place.");
        }
        return null;
    }

    /// <summary>
    /// Called from a finally block ahead of Raylib.CloseWindow, so an exception escaping here would
    /// leave the window unclosed and hide an earlier error.
    /// </summary>
    public static void Save(string path, WindowPlacement placement, Log log)
    {
        var stored = new Stored(placement.X, placement.Y, placement.Width, placement.Height, placement.Fullscreen);
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(stored, WindowPlacementJsonContext.Default.Stored));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window's place could not be saved to {path}: {ex.Message}");
        }
    }

    /// <summary>
    /// The shape of the JSON: the parameter names are its property names, so renaming one orphans
    /// the value in existing files. A missing Width or Height reads as 0, which Load rejects.
    /// </summary>
    internal sealed record Stored(int X, int Y, int Width, int Height, bool Fullscreen);
}
