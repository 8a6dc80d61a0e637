using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tamsel.Platform.Core;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Ui;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// Pictures from the content folder, each loaded once: by resource path (<c>Sprites/Coin</c> is
/// <c>Sprites/Coin.png</c>; a path with an extension is taken as it is). A missing, unreadable or
/// out-of-folder picture is logged once and reported as absent, so the caller draws a stand-in.
/// </summary>
internal sealed class ContentTextures : IDisposable
{
    public const string SpriteFolder = "Sprites";

    private readonly string _root;
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D?> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, Texture2D?> _sprites = [];
    private readonly Dictionary<string, uint> _spriteTextureIds = new(StringComparer.Ordinal);
    private readonly FrameNotes? _notes;

    public ContentTextures(string contentRoot, Log log, FrameNotes? notes = null)
    {
        _root = Path.GetFullPath(contentRoot);
        _log = log;
        _notes = notes;
    }

    /// <summary>The texture of a sprite renderer's picture name (under <c>Sprites/</c>), or raylib's plain white one.</summary>
    public uint SpriteTextureId(string name)
    {
        // Asked for every sprite of every frame: the path is built once per name.
        if (!_spriteTextureIds.TryGetValue(name, out uint id))
        {
            id = name.Length > 0 && Find(SpriteFolder + "/" + name) is { } texture ? texture.Id : Rlgl.GetTextureIdDefault();
            _spriteTextureIds[name] = id;
        }
        return id;
    }

    public Texture2D? Find(string resourcePath)
    {
        if (!_loaded.TryGetValue(resourcePath, out var texture))
        {
            long start = Stopwatch.GetTimestamp();
            texture = Load(resourcePath);
            _loaded[resourcePath] = texture;
            if (_notes is { Enabled: true })
                _notes.Add(string.Create(CultureInfo.InvariantCulture, $"picture {resourcePath} loaded in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms"));
        }
        return texture;
    }

    /// <summary>A UI sprite's picture: its texture path, else <c>Sprites/NAME</c>; null when neither is there.</summary>
    public Texture2D? Find(Sprite sprite)
    {
        if (!_sprites.TryGetValue(sprite, out var texture))
        {
            string byName = SpriteFolder + "/" + sprite.Name;
            texture = !File.Exists(FullPath(sprite.TexturePath)) && File.Exists(FullPath(byName)) ? Find(byName) : Find(sprite.TexturePath);
            _sprites[sprite] = texture;
        }
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _loaded.Values)
        {
            if (texture is { } loaded)
                Raylib.UnloadTexture(loaded);
        }
        _loaded.Clear();
        _sprites.Clear();
        _spriteTextureIds.Clear();
    }

    private string FullPath(string resourcePath)
    {
        string file = Path.HasExtension(resourcePath) ? resourcePath : resourcePath + ".png";
        return Path.GetFullPath(Path.Combine(_root, file));
    }

    private Texture2D? Load(string resourcePath)
    {
        string path = FullPath(resourcePath);
        if (!path.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            _log.Warning($"Picture '{resourcePath}' points outside the content folder; drawn plain.");
            return null;
        }
        if (!File.Exists(path))
        {
            _log.Warning($"Picture '{resourcePath}' not found at {path}; drawn plain.");
            return null;
        }
        var texture = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(texture))
        {
            _log.Warning($"Picture '{resourcePath}' could not be read from {path}; drawn plain.");
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
