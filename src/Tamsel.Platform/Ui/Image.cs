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

    /// <summary>As content wrote it; read and set through <see cref="FillAmount"/>, which clamps it.</summary>
    [Authored, ContentKey("fillAmount")]
    private float _fillAmount = 1f;

    /// <summary>Draws the sprite at its own aspect ratio, centred in the rect.</summary>
    public bool PreserveAspect;

    /// <summary>Rounds the corners of a plain rectangle (an image without a sprite), in reference units.</summary>
    public float CornerRadius;

    /// <summary>Share of a filled image that is drawn, from 0 to 1.</summary>
    public float FillAmount
    {
        get => float.IsNaN(_fillAmount) ? 0f : Math.Clamp(_fillAmount, 0f, 1f);
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
