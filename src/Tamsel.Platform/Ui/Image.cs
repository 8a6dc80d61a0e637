using Tamsel.Platform.Cloning;

namespace Tamsel.Platform.Ui;

/// <summary>A sprite (or a plain rectangle of its colour when it has none), optionally partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public int FillOrigin;
    public bool FillClockwise = true;

    /// <summary>Share of a filled image that is drawn; read through <see cref="FillAmount"/>, which clamps it to [0, 1].</summary>
    [ContentKey("fillAmount")]
    public float AuthoredFillAmount = 1f;

    /// <summary>Draws the sprite at its own aspect ratio, centred in the rect.</summary>
    public bool PreserveAspect;

    /// <summary>Rounds the corners of a plain rectangle (an image without a sprite), in reference units.</summary>
    public float CornerRadius;

    public float FillAmount
    {
        get => float.IsNaN(AuthoredFillAmount) ? 0f : Math.Clamp(AuthoredFillAmount, 0f, 1f);
        set => AuthoredFillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
