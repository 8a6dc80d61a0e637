using System.Numerics;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// Edge offsets of a layout rectangle: the distance of its lower-left corner from the lower-left anchor
/// (the minimum offset) and of its upper-right corner from the upper-right anchor (the maximum offset).
/// Setting one edge moves that edge alone; the opposite edge stays where it is.
/// </summary>
public static class KelUiRectExtensions
{
    public static Vector2 GetOffsetMin(this UiRect rect) => rect.AnchoredPosition - (rect.SizeDelta * rect.Pivot);

    public static Vector2 GetOffsetMax(this UiRect rect) => rect.AnchoredPosition + (rect.SizeDelta * (Vector2.One - rect.Pivot));

    public static void SetOffsetMin(this UiRect rect, Vector2 offsetMin)
    {
        var shift = offsetMin - rect.GetOffsetMin();
        rect.SizeDelta -= shift;
        rect.AnchoredPosition += shift * (Vector2.One - rect.Pivot);
    }

    public static void SetOffsetMax(this UiRect rect, Vector2 offsetMax)
    {
        var shift = offsetMax - rect.GetOffsetMax();
        rect.SizeDelta += shift;
        rect.AnchoredPosition += shift * rect.Pivot;
    }

    public static void SetLeft(this UiRect rect, float left) => rect.SetOffsetMin(rect.GetOffsetMin() with { X = left });

    public static void SetBottom(this UiRect rect, float bottom) => rect.SetOffsetMin(rect.GetOffsetMin() with { Y = bottom });

    public static void SetRight(this UiRect rect, float right) => rect.SetOffsetMax(rect.GetOffsetMax() with { X = -right });

    public static void SetTop(this UiRect rect, float top) => rect.SetOffsetMax(rect.GetOffsetMax() with { Y = -top });
}
