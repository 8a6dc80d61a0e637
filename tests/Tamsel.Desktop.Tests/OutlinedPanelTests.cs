/*
 * Checks the painter's shortcut of drawing a panel's outline as a single shape. For each case the
 * left half of a hidden window takes the shortcut, or the copies if the painter declines, and the
 * right half takes the copies in any event. The panel goes over both, and the halves must then
 * agree exactly. Whether the painter accepted is compared with the case's AsOne as well, so a
 * shortcut that is never taken fails too.
 */
using System.Numerics;
using Raylib_cs;
using Tamsel.Desktop.Drawing;
using Tamsel.Desktop.Drawing.Ui;
using Tamsel.Platform.Content;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Ui;
using TamselColor = Tamsel.Platform.Core.Color;
using UiImage = Tamsel.Platform.Ui.Image;

namespace Tamsel.Desktop.Tests;

/// <summary>
/// A plain panel's outline painted as one shape looks as its four shifted copies painted one by one under it;
/// where one shape would look different, the painter declines and the copies are drawn.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class OutlinedPanelTests
{
    private const int Half = 300;
    private const int Height = 200;

    private static readonly TamselColor Orange = new(1f, 0.54f, 0.12f);
    private static readonly TamselColor Brown = new(0.72f, 0.32f, 0.04f);

    /// <summary>
    /// The length of the shift decides, not its axes: at radius 25, (3, 3) is about 4.2 long and
    /// accepted, while (4, 4) is about 5.7 and declined. The bar 4 wide is declined because shifts
    /// of 3 to either side move its copies 6 apart, leaving a gap. Copies of a see-through outline
    /// darken where they overlap, which one shape painted once cannot show.
    /// </summary>
    private static readonly (string Name, UiRectangle Rect, float Radius, Vector2 Distance, TamselColor Shade, bool AsOne)[] Cases =
    [
        ("a wide button, an edge just wider than the shift", new(40.3f, 50.6f, 220f, 90f), 25f, new Vector2(3f, 3f), Brown, true),
        ("square corners, uneven shift", new(40f, 40f, 200f, 120f), 0f, new Vector2(4f, -2f), Brown, true),
        ("too thin for a darker edge", new(100f, 80f, 60f, 4f), 1f, new Vector2(1f, 1f), Brown, true),
        ("a diagonal shift longer than the edge, though each axis is shorter", new(40f, 50f, 220f, 90f), 25f, new Vector2(4f, 4f), Brown, false),
        ("a shift wider than the edge", new(40f, 50f, 220f, 90f), 20f, new Vector2(6f, 6f), Brown, false),
        ("a bar narrower than twice the shift", new(100f, 60f, 4f, 80f), 0f, new Vector2(3f, 3f), Brown, false),
        ("a see-through outline", new(40f, 50f, 220f, 90f), 25f, new Vector2(3f, 3f), Brown.WithAlpha(0.6f), false),
    ];

    [WindowFact]
    public void OneShapeMatchesTheFourCopiesUnderThePanel()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(2 * Half, Height, "Outlined panels");
        try
        {
            string content = ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder.");
            using var textures = new ContentTextures(content, new Log(console: new StringWriter()));
            var painter = new UiImagePainter(textures);
            foreach (var (name, rect, radius, distance, shade, asOne) in Cases)
            {
                var outline = new Outline { EffectColor = shade, EffectDistance = distance };
                var item = new UiDrawItem(new UiImage { CornerRadius = radius }, rect, rect, Orange, false, 1f, false, outline);
                // Shifted by whole pixels, so the fractions of 40.3 and 50.6 stay and the edges
                // are smoothed alike.
                var copy = item with { ScreenRect = rect with { X = rect.X + Half } };
                var shadeColor = OutlineCopies.Shade(outline, Orange);
                var shift = OutlineCopies.ScreenDistance(outline, 1f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(90, 160, 220, 255));
                // Returns whether it painted the outline. On false the copies are painted instead,
                // so it must have left nothing behind.
                bool one = painter.PaintOutlineAsOne(item, shadeColor, shift);
                if (!one)
                    PaintCopies(painter, item, shadeColor, shift);
                painter.Paint(item, Orange.ToRaylib(), item.ScreenRect);
                PaintCopies(painter, copy, shadeColor, shift);
                painter.Paint(copy, Orange.ToRaylib(), copy.ScreenRect);
                // Sends the batched draws to the screen before it is read back.
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
                Assert.True(asOne == one, $"{name}: painted as one shape: {one}.");
                // Picks out the brown outline, about (184, 82, 10); orange has red at 255 and the
                // background has blue at 220.
                ScreenHalves.AssertMatch(image, Half, tolerance: 0, name, pixel => pixel.R < 200 && pixel.B < 60);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Paints only the outline; the caller must paint the panel afterwards, on top.
    /// </summary>
    private static void PaintCopies(UiImagePainter painter, in UiDrawItem item, Raylib_cs.Color shade, Vector2 shift)
    {
        foreach (var direction in OutlineCopies.Directions)
        {
            var by = direction * shift;
            painter.Paint(item, shade, item.ScreenRect with { X = item.ScreenRect.X + by.X, Y = item.ScreenRect.Y + by.Y });
        }
    }
}
