using System.Numerics;
using Raylib_cs;
using Tamsel.Desktop.Drawing.Ui;
using Tamsel.Platform.Content;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Ui;

namespace Tamsel.Desktop.Tests;

/// <summary>
/// A label's outline drawn in one pass looks as its four shifted copies drawn one by one under the text; where
/// the outline shader does not compile, a warning says so and the copies are drawn instead.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class OutlinedLabelTests
{
    private const int Half = 300;
    private const int Height = 200;

    private static readonly (string Text, float Size, bool Bold, Vector2 Distance)[] Cases =
    [
        // Small text, a distance that rounds unevenly, letters whose accents reach into the outline of the line above.
        ("ÀÉÎ Lv 3 ÿ çà ÀÉÎ Lv 3 ÿ çà", 15.6f, true, new Vector2(1.3f, 1.3f)),
        // Large text, a distance with both signs.
        ("JOUER ! Ωψ Жж", 34f, true, new Vector2(3f, -2f)),
        // More glyphs on a line than one upload of their rects holds.
        (string.Concat(Enumerable.Repeat("Wixyz", 16)), 6f, false, new Vector2(1f, 1f)),
    ];

    private const string BrokenShader = "#version 330\nnot a shader";

    [WindowFact]
    public void OnePassMatchesTheFourCopiesUnderTheText() => AssertOutlinesMatchTheCopies(GlyphOutlines.FragmentSource, warns: false);

    [WindowFact]
    public void AnOutlineShaderThatDoesNotCompileLeavesTheCopiesAndAWarning() => AssertOutlinesMatchTheCopies(BrokenShader, warns: true);

    private static void AssertOutlinesMatchTheCopies(string outlineShader, bool warns)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(2 * Half, Height, "Outlines");
        try
        {
            string content = ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder.");
            var logged = new StringWriter();
            using var fonts = new UiFonts(content, new Log(console: logged), outlineShader);
            Assert.Equal(warns, logged.ToString().Contains("outline shader did not compile", StringComparison.Ordinal));
            var painter = new UiTextPainter(fonts);
            var white = new Raylib_cs.Color(255, 255, 255, 255);
            var shade = new Raylib_cs.Color(0, 0, 0, 153);
            foreach (var (text, size, bold, distance) in Cases)
            {
                var label = new Text { Value = text, FontSize = size, Bold = bold, Wrap = true, Alignment = UiAlignment.UpperLeft };
                var left = new UiRectangle(10.4f, 20.6f, Half - 40f, Height - 40f);
                var right = left with { X = left.X + Half };
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(90, 160, 220, 255));
                painter.Paint(label, 1f, white, left, new TextOutline(shade, distance));
                foreach (var direction in OutlineCopies.Directions)
                {
                    var shift = direction * distance;
                    painter.Paint(label, 1f, shade, right with { X = right.X + shift.X, Y = right.Y + shift.Y });
                }
                painter.Paint(label, 1f, white, right);
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
                // Blending once rather than four times rounds differently by a level or two.
                ScreenHalves.AssertMatch(image, Half, tolerance: 3, text, pixel => pixel.R < 40 && pixel.G < 70);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
