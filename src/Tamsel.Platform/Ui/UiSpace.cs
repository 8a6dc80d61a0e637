using System.Numerics;

namespace Tamsel.Platform.Ui;

/// <summary>A scale then an offset: maps a rect's local layout coordinates into its canvas's reference units.</summary>
internal readonly record struct UiSpace(Vector2 Scale, Vector2 Offset)
{
    public static UiSpace Identity => new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 point) => Offset + (Scale * point);

    public UiRectangle Apply(UiRectangle rect) => UiRectangle.FromMinMax(Apply(rect.Min), Apply(rect.Max));

    /// <summary>This space, with a further scale about <paramref name="pivot"/> (in this space's coordinates) applied first.</summary>
    public UiSpace ScaledAbout(Vector2 pivot, Vector2 scale) =>
        scale == Vector2.One ? this : new UiSpace(Scale * scale, Apply(pivot - (pivot * scale)));
}
