using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Ads;

/// <summary>The banner: created once at a position, loaded like the other formats, shown or hidden on request.</summary>
public sealed class AdBanner
{
    public const float Width = 1248f;
    public const float Height = 180f;
    public const string Label = AdOverlay.Label + " - " + AdOverlay.NetworkName;

    internal AdBanner()
    {
    }

    public AdUnit Unit { get; } = new(AdFormat.Banner);

    public bool IsCreated { get; internal set; }

    public BannerPosition Position { get; internal set; }

    /// <summary>Shown on request (it draws once it has loaded).</summary>
    public bool IsRequestedVisible { get; internal set; }

    public bool IsDrawn => IsCreated && IsRequestedVisible && Unit.State == AdUnitState.Ready;

    /// <summary>The banner's area in canvas reference units (y up).</summary>
    public UiRectangle Rect => Position == BannerPosition.BottomCenter
        ? new UiRectangle((Canvas.ReferenceWidth - Width) / 2f, 0f, Width, Height)
        : new UiRectangle((Canvas.ReferenceWidth - Width) / 2f, Canvas.ReferenceHeight - Height, Width, Height);
}
