using System.Numerics;
using Raylib_cs;
using Tamsel.Platform.Ui;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// Draws labels: font size times the item's pixels per unit, wrapped at the rect's width, aligned in the rect,
/// optionally over an outline.
/// </summary>
internal sealed class UiTextPainter
{
    private readonly UiFonts _fonts;

    public UiTextPainter(UiFonts fonts) => _fonts = fonts;

    /// <summary>Paints the label; with <paramref name="outline"/>, over its outline's four copies, drawn in one pass.</summary>
    public void Paint(Text label, float pixelsPerUnit, Color color, UiRectangle rect, TextOutline? outline = null)
    {
        if (Layout(label, pixelsPerUnit, rect, out float size) is not { } layout)
            return;
        // The whole outline goes under the whole text, as separate copies would: a line's outline may reach over its neighbour.
        if (outline is { } stroke)
        {
            Span<Vector2> copies = stackalloc Vector2[OutlineCopies.Directions.Length];
            for (int i = 0; i < layout.Lines.Length; i++)
            {
                var at = LineStart(layout, i, label.Alignment, rect, size);
                for (int k = 0; k < copies.Length; k++)
                    copies[k] = Round(at + (OutlineCopies.Directions[k] * stroke.Distance)) - Round(at);
                _fonts.DrawOutline(layout.Lines[i], Round(at), size, label.Bold, stroke.Shade, copies);
            }
        }
        // Whole pixels keep the filtered glyphs sharp; each outline copy lands on whole pixels of its own.
        for (int i = 0; i < layout.Lines.Length; i++)
            _fonts.Draw(layout.Lines[i], Round(LineStart(layout, i, label.Alignment, rect, size)), size, label.Bold, color);
    }

    /// <summary>The label's lines as painted in <paramref name="rect"/>, each <paramref name="size"/> pixels tall; null when none is painted.</summary>
    public TextLayout? Layout(Text label, float pixelsPerUnit, UiRectangle rect, out float size)
    {
        size = label.FontSize * pixelsPerUnit;
        if (label.Value.Length == 0 || size < 1f)
            return null;
        return _fonts.Layout(label.Value, size, label.Wrap ? rect.Width : float.PositiveInfinity, label.Bold);
    }

    /// <summary>The top left of a line as painted, aligned in <paramref name="rect"/>, before it is put on whole pixels.</summary>
    public static Vector2 LineStart(TextLayout layout, int line, UiAlignment alignment, UiRectangle rect, float size)
    {
        float top = Vertical(alignment) switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - layout.Height(size)) / 2f),
            _ => rect.YMax - layout.Height(size),
        };
        float width = layout.Widths[line];
        float left = Horizontal(alignment) switch
        {
            0 => rect.X,
            1 => rect.X + ((rect.Width - width) / 2f),
            _ => rect.XMax - width,
        };
        return new Vector2(left, top + (line * size));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    /// <summary>0 upper, 1 middle, 2 lower.</summary>
    private static int Vertical(UiAlignment alignment) => (int)alignment / 3;

    /// <summary>0 left, 1 centre, 2 right.</summary>
    private static int Horizontal(UiAlignment alignment) => (int)alignment % 3;
}
