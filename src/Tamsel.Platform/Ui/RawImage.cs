namespace Tamsel.Platform.Ui;

/// <summary>A whole texture file stretched over the rect, tinted by the colour.</summary>
public sealed class RawImage : Graphic
{
    public string? TexturePath;
}
