using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;
using UiImage = Tamsel.Platform.Ui.Image;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// One image of a world-space canvas as it is drawn: its corners in the world, the share of its picture
/// that shows (<paramref name="Uv"/>, a linear fill's crop) and its colour.
/// </summary>
internal readonly record struct WorldUiQuad(
    UiImage Image,
    Vector3 TopLeft,
    Vector3 TopRight,
    Vector3 BottomRight,
    Vector3 BottomLeft,
    UiRectangle Uv,
    Color Color)
{
    /// <summary>Length of the top edge in metres.</summary>
    public float Width => Vector3.Distance(TopLeft, TopRight);
}
