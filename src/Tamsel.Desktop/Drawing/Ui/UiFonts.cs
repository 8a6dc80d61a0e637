using System.Numerics;
using Raylib_cs;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// The label fonts (regular and bold) from <c>Fonts/</c> in the content, with Latin, Latin-1 Supplement and
/// Extended-A, Greek and Cyrillic letters, rasterised once large and filtered so that they scale down cleanly.
/// Without the files, or with a damaged one, raylib's built-in font stands in (Latin only) and one warning
/// says so: the game stays playable. Line layouts are kept for reuse.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    public const string RegularFile = "Fonts/DejaVuSans.ttf";
    public const string BoldFile = "Fonts/DejaVuSans-Bold.ttf";
    public const int AtlasPixelSize = 64;
    private const int MaxCachedLayouts = 512;

    private readonly Font? _regular;
    private readonly Font? _bold;
    private readonly bool _boldIsOwnFont;
    private readonly Dictionary<LayoutKey, TextLayout> _layouts = [];
    private readonly GlyphOutlines? _outlines;

    public UiFonts(string contentRoot, Log log, string outlineShader = GlyphOutlines.FragmentSource)
        : this(Rasterise(contentRoot, log), log, outlineShader)
    {
    }

    /// <summary>The fonts of <paramref name="rasters"/>, uploaded on this (the window's) thread.</summary>
    public UiFonts(UiFontRasters rasters, Log log, string outlineShader = GlyphOutlines.FragmentSource)
    {
        _outlines = GlyphOutlines.Load(log, outlineShader);
        _regular = Upload(rasters.Regular);
        _bold = Upload(rasters.Bold);
        _boldIsOwnFont = _bold is not null;
        _bold ??= _regular;
    }

    /// <summary>The slow, GPU-free half of loading the fonts, which may run on a worker while the window opens.</summary>
    public static UiFontRasters Rasterise(string contentRoot, Log log)
    {
        int[] codepoints = Codepoints();
        return new UiFontRasters(Read(Path.Combine(contentRoot, RegularFile), codepoints, log), Read(Path.Combine(contentRoot, BoldFile), codepoints, log));
    }

    public Font Face(bool bold) => (bold ? _bold : _regular) ?? Raylib.GetFontDefault();

    public float Measure(string line, float pixelSize, bool bold) => Raylib.MeasureTextEx(Face(bold), line, pixelSize, 0f).X;

    public TextLayout Layout(string text, float pixelSize, float wrapWidth, bool bold)
    {
        var key = new LayoutKey(text, pixelSize, wrapWidth, bold);
        if (_layouts.TryGetValue(key, out var layout))
            return layout;
        if (_layouts.Count >= MaxCachedLayouts)
            _layouts.Clear();
        layout = NewLayout(text, pixelSize, wrapWidth, bold);
        _layouts[key] = layout;
        return layout;
    }

    public void Draw(string line, Vector2 at, float pixelSize, bool bold, Color color) =>
        Raylib.DrawTextEx(Face(bold), line, at, pixelSize, 0f, color);

    /// <summary>Draws the outline of a line that <see cref="Draw"/> puts at <paramref name="at"/>: four copies in <paramref name="shade"/> moved by <paramref name="copies"/>, in one pass where the outline shader was built.</summary>
    public void DrawOutline(string line, Vector2 at, float pixelSize, bool bold, Color shade, ReadOnlySpan<Vector2> copies)
    {
        if (_outlines is { } outlines)
        {
            outlines.Draw(Face(bold), line, at, pixelSize, shade, copies);
            return;
        }
        foreach (var copy in copies)
            Draw(line, at + copy, pixelSize, bold, shade);
    }

    public void Dispose()
    {
        _outlines?.Dispose();
        if (_regular is { } regular)
            Raylib.UnloadFont(regular);
        if (_boldIsOwnFont && _bold is { } bold)
            Raylib.UnloadFont(bold);
    }

    // Apart from Layout, so that only a layout not kept yet makes the measuring closures.
    private TextLayout NewLayout(string text, float pixelSize, float wrapWidth, bool bold)
    {
        var lines = TextWrapper.Wrap(text, wrapWidth, line => Measure(line, pixelSize, bold)).ToArray();
        return new TextLayout(lines, Array.ConvertAll(lines, line => Measure(line, pixelSize, bold)));
    }

    private static Font? Upload(FontRaster? raster)
    {
        if (raster is null)
            return null;
        var font = raster.Upload();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static FontRaster? Read(string path, int[] codepoints, Log log)
    {
        if (!File.Exists(path))
        {
            log.Warning($"Font {path} not found; labels use the built-in font (Latin letters only).");
            return null;
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Font {path} could not be read ({error.Message}); labels use the built-in font (Latin letters only).");
            return null;
        }
        // The native reader trusts the offsets inside the file: a damaged one would take the game down.
        if (FontFileCheck.Problem(data) is { } problem)
        {
            log.Warning($"Font {path} is damaged ({problem}); labels use the built-in font (Latin letters only).");
            return null;
        }
        var raster = FontRaster.Rasterise(data, AtlasPixelSize, codepoints);
        if (raster is null)
            log.Warning($"Font {path} could not be read; labels use the built-in font (Latin letters only).");
        return raster;
    }

    public static int[] Codepoints()
    {
        // U+0488 and U+0489 are combining enclosing signs, wider than a line; nothing in the game needs them.
        (int First, int Last)[] ranges = [(0x20, 0x7E), (0xA0, 0x17F), (0x370, 0x3FF), (0x400, 0x487), (0x48A, 0x4FF)];
        return ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();
    }

    private readonly record struct LayoutKey(string Text, float PixelSize, float WrapWidth, bool Bold);
}
