using Tamsel.Platform.Ui;
using UiImage = Tamsel.Platform.Ui.Image;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// A screen-space layer whose plain backdrop covers the whole window nearly opaquely (a full-screen advertisement's)
/// hides the 3D view. The first frame it covers draws the view into a picture that is kept; while the same backdrop
/// covers, later frames show that picture again rather than drawing the 3D scene, and the interface is drawn over
/// it as always. What of the view shows faintly through the backdrop is then that first frame's.
/// </summary>
internal sealed class CoveredView
{
    /// <summary>How opaque a backdrop must be to count as covering: what shows through moves by a few shades at most.</summary>
    public const float CoveringAlpha = 0.95f;

    private UiDrawItem? _keptUnder;

    /// <summary>The last item that covers a window of this size, if one does.</summary>
    public static UiDrawItem? LastCover(IReadOnlyList<UiDrawItem> items, int width, int height)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (Covers(items[i], width, height))
                return items[i];
        }
        return null;
    }

    /// <summary>Whether the view kept is the one under <paramref name="cover"/>.</summary>
    public bool Holds(in UiDrawItem cover) => _keptUnder == cover;

    /// <summary>The view just drawn is kept under <paramref name="cover"/>.</summary>
    public void Keep(in UiDrawItem cover) => _keptUnder = cover;

    /// <summary>No view is kept any more; true when one was.</summary>
    public bool Forget()
    {
        bool was = _keptUnder is not null;
        _keptUnder = null;
        return was;
    }

    private static bool Covers(in UiDrawItem item, int width, int height) =>
        item.Graphic is UiImage { Sprite: null, CornerRadius: <= 0f } image && image.Type != ImageType.Filled
        && item.Outline is null && item.Color.A >= CoveringAlpha
        && item.ScreenRect.X <= 0f && item.ScreenRect.Y <= 0f && item.ScreenRect.XMax >= width && item.ScreenRect.YMax >= height;
}
