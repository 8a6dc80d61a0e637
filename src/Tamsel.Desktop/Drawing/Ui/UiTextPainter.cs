using System.Numerics;
using Raylib_cs;
using Tamsel.Platform.Ui;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>Draws labels: font size times the item's pixels per unit, wrapped at the rect's width, aligned in the rect.</summary>
internal sealed class UiTextPainter
{
    private readonly UiFonts _fonts;

    public UiTextPainter(UiFonts fonts) => _fonts = fonts;

    public void Paint(Text label, float pixelsPerUnit, Color color, UiRectangle rect)
    {
        if (label.Value.Length == 0)
            return;
        float size = label.FontSize * pixelsPerUnit;
        if (size < 1f)
            return;
        var layout = _fonts.Layout(label.Value, size, label.Wrap ? rect.Width : float.PositiveInfinity, label.Bold);
        float top = Vertical(label.Alignment) switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - layout.Height(size)) / 2f),
            _ => rect.YMax - layout.Height(size),
        };
        int column = Horizontal(label.Alignment);
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            float width = layout.Widths[i];
            float left = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) / 2f),
                _ => rect.XMax - width,
            };
            // Whole pixels keep the filtered glyphs sharp.
            _fonts.Draw(layout.Lines[i], new Vector2(MathF.Round(left), MathF.Round(top + (i * size))), size, label.Bold, color);
        }
    }

    /// <summary>0 upper, 1 middle, 2 lower.</summary>
    private static int Vertical(UiAlignment alignment) => (int)alignment / 3;

    /// <summary>0 left, 1 centre, 2 right.</summary>
    private static int Horizontal(UiAlignment alignment) => (int)alignment % 3;
}
