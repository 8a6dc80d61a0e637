using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// An outline is painted as four copies of its graphic in the outline's colour, shifted diagonally by the
/// outline's distance, before the graphic itself.
/// </summary>
internal static class OutlineCopies
{
    private static readonly Vector2[] Diagonals = [new(1f, 1f), new(-1f, 1f), new(1f, -1f), new(-1f, -1f)];

    /// <summary>The four directions to shift the copies along; multiply by the distance on each axis.</summary>
    public static ReadOnlySpan<Vector2> Directions => Diagonals;

    /// <summary>Whether the outline paints anything.</summary>
    public static bool Shows(Outline outline) => outline.EffectColor.A > 0f;

    /// <summary>The copies' colour: the outline's, faded with the graphic it outlines.</summary>
    public static Raylib_cs.Color Shade(Outline outline, Color graphic) =>
        outline.EffectColor.WithAlpha(outline.EffectColor.A * graphic.A).ToRaylib();

    /// <summary>How far the copies move on the screen: at least a pixel each way, so that an outline still shows on a small window.</summary>
    public static Vector2 ScreenDistance(Outline outline, float pixelsPerUnit)
    {
        var pixels = outline.EffectDistance * pixelsPerUnit;
        return new Vector2(AtLeastOnePixel(pixels.X), AtLeastOnePixel(pixels.Y));
    }

    private static float AtLeastOnePixel(float value) => value == 0f ? 0f : MathF.CopySign(MathF.Max(1f, MathF.Abs(value)), value);
}
