using System.Numerics;
using Raylib_cs;
using Tamsel.Desktop.Drawing.Ui;
using Tamsel.Platform.Content;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Tests;

/// <summary>
/// The label fonts keep their atlas as one coverage byte a pixel and only as tall as the glyphs reach, yet draw
/// every letter as raylib's own font loader draws it from its full grey-and-alpha atlas.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class FontAtlasTests
{
    private const int Half = 400;
    private const int Height = 260;

    // Latin at the top of the atlas, Cyrillic in its last rows, sizes below and above the atlas's own.
    private static readonly (string Text, float Size, bool Bold)[] Cases =
    [
        ("Jouer ! Àé ÿ ŒŸ", 15.6f, false),
        ("Ωψ Жж ѐћ ӿӾ Ӂ ґ", 34f, true),
        ("Wgj ӽӼ", 90f, false),
    ];

    [WindowFact]
    public void LabelsLookAsFromTheFullAtlasOfRaylibsLoader()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(2 * Half, Height, "Font atlas");
        string content = ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder.");
        int[] codepoints = UiFonts.Codepoints();
        var regular = LoaderFont(Path.Combine(content, UiFonts.RegularFile), codepoints);
        var bold = LoaderFont(Path.Combine(content, UiFonts.BoldFile), codepoints);
        try
        {
            using var fonts = new UiFonts(content, new Log(console: new StringWriter()));
            var face = fonts.Face(bold: false).Texture;
            Assert.True(face.Height < regular.Texture.Height, $"The atlas is {face.Width} × {face.Height} as the loader's.");
            foreach (var (text, size, isBold) in Cases)
            {
                var at = new Vector2(10.3f, 30.6f);
                var image = DrawHalves(
                    () => fonts.Draw(text, at, size, isBold, Color.White),
                    () => Raylib.DrawTextEx(isBold ? bold : regular, text, at + new Vector2(Half, 0f), size, 0f, Color.White));
                AssertHalvesMatch(image, text);
            }
        }
        finally
        {
            Raylib.UnloadFont(regular);
            Raylib.UnloadFont(bold);
            Raylib.CloseWindow();
        }
    }

    /// <summary>Each window loads GL afresh: the swizzle reaches the GL of every window, opened one after another.</summary>
    [WindowFact]
    public void ACoverageTextureDrawsAsItsGreyAndAlphaFormInEachWindowOpenedInTurn()
    {
        for (int window = 1; window <= 2; window++)
            DrawCoverageBesideItsGreyAndAlphaForm($"Coverage {window}");
    }

    private static void DrawCoverageBesideItsGreyAndAlphaForm(string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(2 * Half, Height, title);
        var coverage = Raylib.GenImageGradientLinear(Half - 20, Height - 20, 0, Color.Black, Color.White);
        Raylib.ImageFormat(ref coverage, PixelFormat.UncompressedGrayscale);
        var swizzled = AlphaTexture.Load(coverage);
        var twoByte = AlphaTexture.LoadAsWhiteWithAlpha(coverage);
        Raylib.UnloadImage(coverage);
        try
        {
            var tint = new Color(250, 200, 40, 200);
            var image = DrawHalves(
                () => Raylib.DrawTexture(swizzled, 10, 10, tint),
                () => Raylib.DrawTexture(twoByte, Half + 10, 10, tint));
            AssertHalvesMatch(image, title);
        }
        finally
        {
            Raylib.UnloadTexture(swizzled);
            Raylib.UnloadTexture(twoByte);
            Raylib.CloseWindow();
        }
    }

    private static Font LoaderFont(string path, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, UiFonts.AtlasPixelSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static Image DrawHalves(Action left, Action right)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(90, 160, 220, 255));
        left();
        right();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    // The texture coordinates are fractions of another height, and large glyphs round a level apart now and then.
    private static void AssertHalvesMatch(Image image, string what) => ScreenHalves.AssertMatch(image, Half, tolerance: 1, what, pixel => pixel.R > 200);
}
