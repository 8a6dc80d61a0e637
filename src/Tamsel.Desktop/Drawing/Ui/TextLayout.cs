namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>A label's lines at one pixel size, with each line's width, ready to align.</summary>
internal sealed record TextLayout(string[] Lines, float[] Widths)
{
    public float Height(float lineHeight) => Lines.Length * lineHeight;
}
