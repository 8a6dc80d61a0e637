using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// One label of a world-space canvas as it is drawn: <paramref name="Frame"/> takes the label painter's plane
/// (x right, y down, in canvas units) into the world, facing the camera; <paramref name="Rect"/> is the
/// label's rect in that plane; its outline, when it has one, is drawn under it.
/// </summary>
internal readonly record struct WorldUiLabel(Text Label, Matrix4x4 Frame, UiRectangle Rect, Color Color, Outline? Outline)
{
    /// <summary>Where a point of the painter's plane lands in the world.</summary>
    public Vector3 ToWorld(float x, float y) => Vector3.Transform(new Vector3(x, y, 0f), Frame);
}
