namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>The label fonts rasterised ahead of the window (null where a file is missing or damaged, already warned about); disposing frees what was not uploaded.</summary>
internal sealed class UiFontRasters(FontRaster? regular, FontRaster? bold) : IDisposable
{
    public FontRaster? Regular { get; } = regular;

    public FontRaster? Bold { get; } = bold;

    public void Dispose()
    {
        Regular?.Dispose();
        Bold?.Dispose();
    }
}
