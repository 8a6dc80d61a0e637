/*
 * TextureId answers from a dictionary and calls Load the first time a name is asked for, storing
 * failures as well, so a bad name costs one disk look and one warning. Loading and unloading are
 * raylib GPU calls, so both need the window's graphics context.
 */
using Raylib_cs;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// Sprite pictures by name, loaded once from <c>Sprites/NAME.png</c> under the content root. A missing or
/// out-of-folder name is logged once and drawn as a plain quad.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly string _folder;
    private readonly Log _log;
    /// <summary>
    /// A null value marks a name that failed to load, as distinct from one not yet tried.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _loaded = [];

    public SpriteTextures(string contentRoot, Log log)
    {
        _folder = Path.GetFullPath(Path.Combine(contentRoot, "Sprites"));
        _log = log;
    }

    public uint TextureId(string name)
    {
        // An empty name asks for the plain quad, so it is neither looked up nor logged.
        if (name.Length == 0)
            return Rlgl.GetTextureIdDefault();
        if (!_loaded.TryGetValue(name, out var texture))
        {
            texture = Load(name);
            _loaded[name] = texture;
        }
        return texture?.Id ?? Rlgl.GetTextureIdDefault();
    }

    public void Dispose()
    {
        // Only textures loaded here are released; raylib's default texture is never stored in the
        // dictionary.
        foreach (var texture in _loaded.Values)
        {
            if (texture is { } loaded)
                Raylib.UnloadTexture(loaded);
        }
        _loaded.Clear();
    }

    private Texture2D? Load(string name)
    {
        // Resolving the path first collapses any "..", so "../a" becomes a path beside the folder
        // and fails the prefix test. The added separator also keeps out a sibling such as
        // "Sprites2".
        string path = Path.GetFullPath(Path.Combine(_folder, name + ".png"));
        if (!path.StartsWith(_folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            _log.Warning($"Sprite '{name}' points outside the sprite folder; drawn plain.");
            return null;
        }
        if (!File.Exists(path))
        {
            _log.Warning($"Sprite '{name}' not found at {path}; drawn plain.");
            return null;
        }
        var texture = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(texture))
        {
            _log.Warning($"Sprite '{name}' could not be read from {path}; drawn plain.");
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
