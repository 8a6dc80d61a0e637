using Raylib_cs;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// A font's glyphs rasterised into an atlas image in memory, placed as raylib's font loader places them but kept
/// as coverage alone and only as tall as the glyphs reach (about a quarter of the loader's texture): the slow half
/// of loading a font. It uses no GPU state, so it may run on a worker while the window opens; <see cref="Upload"/>,
/// on the window's thread, makes the font of it. Owns the native memory until then.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    // raylib's own padding around each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    private readonly int _pixelSize;
    private readonly int _glyphCount;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontRaster(int pixelSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _pixelSize = pixelSize;
        _glyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> in the TrueType file <paramref name="data"/>, or null when they cannot be read.</summary>
    public static FontRaster? Rasterise(byte[] data, int pixelSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, pixelSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs is null)
            return null;
        Rectangle* recs = null;
        var packed = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, GlyphPadding, 0);
        var atlas = Coverage(packed, UsedHeight(recs, codepoints.Length, packed.Height));
        Raylib.UnloadImage(packed);
        // Text is drawn from the atlas alone; the glyphs' own images are only the atlas's source.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new FontRaster(pixelSize, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font, its atlas uploaded as a texture; the font then owns the glyphs (release it with <c>UnloadFont</c>).</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(_glyphs is null, this);
        var font = new Font
        {
            BaseSize = _pixelSize,
            GlyphCount = _glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = AlphaTexture.Load(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs is null)
            return;
        Raylib.UnloadImage(_atlas);
        Raylib.UnloadFontData(_glyphs, _glyphCount);
        Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }

    // The packer fills rows from the top of a square; below the last row there are no glyphs.
    private static int UsedHeight(Rectangle* recs, int count, int atlasHeight)
    {
        float bottom = 0f;
        for (int i = 0; i < count; i++)
            bottom = Math.Max(bottom, recs[i].Y + recs[i].Height);
        return Math.Min(atlasHeight, (int)MathF.Ceiling(bottom) + GlyphPadding);
    }

    // The packer's glyphs are white, their coverage in the alpha channel: the alpha channel alone, down to the used rows.
    private static Image Coverage(Image packed, int height)
    {
        int pixels = packed.Width * height;
        var source = new ReadOnlySpan<byte>(packed.Data, 2 * pixels);
        byte* data = (byte*)Raylib.MemAlloc((uint)pixels);
        var target = new Span<byte>(data, pixels);
        for (int i = 0; i < pixels; i++)
            target[i] = source[(2 * i) + 1];
        return new Image { Data = data, Width = packed.Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }
}
