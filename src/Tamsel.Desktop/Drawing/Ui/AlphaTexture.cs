using Raylib_cs;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// Textures that keep only a coverage channel, one byte a pixel where raylib's grey-and-alpha format takes two:
/// sampled, they read white with the coverage as alpha, as a grey-and-alpha texture of white glyphs does.
/// raylib has no call for a texture's swizzle, so the GL entry point it loaded for itself is used (<see cref="GlEntryPoints"/>).
/// </summary>
internal static unsafe class AlphaTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleRed = 0x8E42;
    private const int SwizzleGreen = 0x8E43;
    private const int SwizzleBlue = 0x8E44;
    private const int SwizzleAlpha = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>The texture of <paramref name="coverage"/> (a one-channel image), sampled as white with that coverage as alpha.</summary>
    public static Texture2D Load(Image coverage)
    {
        // Read at each load: each window loads the GL library afresh, maybe at another address.
        var gl = GlEntryPoints.ForOpenWindow();
        if (!gl.CanSetTextureParameter)
            return LoadAsWhiteWithAlpha(coverage);
        var texture = Raylib.LoadTextureFromImage(coverage);
        Rlgl.EnableTexture(texture.Id);
        gl.SetTextureParameter(Texture2D, SwizzleRed, One);
        gl.SetTextureParameter(Texture2D, SwizzleGreen, One);
        gl.SetTextureParameter(Texture2D, SwizzleBlue, One);
        gl.SetTextureParameter(Texture2D, SwizzleAlpha, Red);
        Rlgl.DisableTexture();
        return texture;
    }

    /// <summary>The same texture in raylib's two-byte grey-and-alpha form, for where the GL entry point cannot be found.</summary>
    public static Texture2D LoadAsWhiteWithAlpha(Image coverage)
    {
        var whiteWithAlpha = WhiteWithAlpha(coverage);
        try
        {
            return Raylib.LoadTextureFromImage(whiteWithAlpha);
        }
        finally
        {
            Raylib.UnloadImage(whiteWithAlpha);
        }
    }

    private static Image WhiteWithAlpha(Image coverage)
    {
        int pixels = coverage.Width * coverage.Height;
        var source = new ReadOnlySpan<byte>(coverage.Data, pixels);
        byte* data = (byte*)Raylib.MemAlloc((uint)(2 * pixels));
        var target = new Span<byte>(data, 2 * pixels);
        for (int i = 0; i < pixels; i++)
        {
            target[2 * i] = byte.MaxValue;
            target[(2 * i) + 1] = source[i];
        }
        return new Image { Data = data, Width = coverage.Width, Height = coverage.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
