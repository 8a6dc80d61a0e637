namespace Tamsel.Platform.Ui;

public enum ImageType
{
    Simple,
    /// <summary>Only the part given by the fill method, origin and amount is drawn.</summary>
    Filled,
}
