using Tamsel.Platform.Ui;
using UiImage = Tamsel.Platform.Ui.Image;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// A screen-space layer whose plain backdrop covers the whole window nearly opaquely (a full-screen advertisement's)
/// hides the 3D view. The first frame it covers draws the view into a picture that is kept; while the same backdrop
/// covers, later frames show that picture again rather than drawing the 3D scene, and the interface above the backdrop
/// is drawn over it as always. What of the view shows faintly through the backdrop is then that first frame's.
/// Where the picture is shown pixel for pixel (no edge smoothing), the interface items beneath the backdrop are kept
/// in it too, frozen like the view: moving or recoloured, they show as they were; the picture is drawn anew only when
/// other graphics lie beneath (one shown, hidden or put in another's place).
/// </summary>
internal sealed class CoveredView
{
    /// <summary>How opaque a backdrop must be to count as covering: what shows through moves by a few shades at most.</summary>
    public const float CoveringAlpha = 0.95f;

    private readonly List<Graphic> _graphicsBeneath = [];
    private UiDrawItem? _keptUnder;
    private bool _holdsInterface;

    /// <summary>How many of the first screen items the kept picture already shows: none unless it holds the interface beneath the cover.</summary>
    public int ItemsInPicture => _holdsInterface ? _graphicsBeneath.Count : 0;

    /// <summary>Where the last item that covers a window of this size stands among <paramref name="items"/>; -1 when none does.</summary>
    public static int LastCover(IReadOnlyList<UiDrawItem> items, int width, int height)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (Covers(items[i], width, height))
                return i;
        }
        return -1;
    }

    /// <summary>Whether the picture kept is the one under the cover at <paramref name="coverAt"/>, with the same graphics beneath it if it holds them.</summary>
    public bool Holds(IReadOnlyList<UiDrawItem> items, int coverAt) =>
        _keptUnder == items[coverAt] && (!_holdsInterface || SameGraphicsBeneath(items, coverAt));

    /// <summary>
    /// The picture just drawn is kept under the cover at <paramref name="coverAt"/>; it shows the items before the cover
    /// when <paramref name="withInterface"/>.
    /// </summary>
    public void Keep(IReadOnlyList<UiDrawItem> items, int coverAt, bool withInterface)
    {
        _keptUnder = items[coverAt];
        _holdsInterface = withInterface;
        _graphicsBeneath.Clear();
        for (int i = 0; i < coverAt; i++)
            _graphicsBeneath.Add(items[i].Graphic);
    }

    /// <summary>No picture is kept any more; true when one was.</summary>
    public bool Forget()
    {
        bool was = _keptUnder is not null;
        _keptUnder = null;
        _holdsInterface = false;
        _graphicsBeneath.Clear();
        return was;
    }

    private bool SameGraphicsBeneath(IReadOnlyList<UiDrawItem> items, int coverAt)
    {
        if (coverAt != _graphicsBeneath.Count)
            return false;
        for (int i = 0; i < coverAt; i++)
        {
            if (!ReferenceEquals(items[i].Graphic, _graphicsBeneath[i]))
                return false;
        }
        return true;
    }

    private static bool Covers(in UiDrawItem item, int width, int height) =>
        item.Graphic is UiImage { Sprite: null, CornerRadius: <= 0f } image && image.Type != ImageType.Filled
        && item.Outline is null && item.Color.A >= CoveringAlpha
        && item.ScreenRect.X <= 0f && item.ScreenRect.Y <= 0f && item.ScreenRect.XMax >= width && item.ScreenRect.YMax >= height;
}
