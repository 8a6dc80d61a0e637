namespace Tamsel.Platform.Ui;

/// <summary>A sprite (or a plain rectangle of its colour when it has none), optionally partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;

    /// <summary>Share of a filled image that is drawn; read through <see cref="FillAmount"/>, which clamps it to [0, 1].</summary>
    public float fillAmount = 1f;

    /// <summary>Draws the sprite at its own aspect ratio, centred in the rect.</summary>
    public bool preserveAspect;

    /// <summary>Rounds the corners of a plain rectangle (an image without a sprite), in reference units.</summary>
    public float cornerRadius;

    public float FillAmount
    {
        get => float.IsNaN(fillAmount) ? 0f : Math.Clamp(fillAmount, 0f, 1f);
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
