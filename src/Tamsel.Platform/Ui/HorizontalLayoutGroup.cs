using System.Numerics;

namespace Tamsel.Platform.Ui;

/// <summary>
/// A row, left to right in child order, <see cref="Spacing"/> apart. Children keep their
/// <see cref="UiRect.SizeDelta"/> unless the group controls their width (equal shares of the row) or height
/// (the row's height). The row as a whole and each child within the row's height follow
/// <see cref="LayoutGroup.ChildAlignment"/>. With <see cref="ShrinkToFit"/> a row too wide for its rect is
/// scaled down, children and spacing alike.
/// </summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing;
    public bool ControlChildWidth;
    public bool ControlChildHeight;
    public bool ShrinkToFit;

    protected override void Arrange(List<UiRect> children, Vector2 groupSize)
    {
        var content = ContentSize(groupSize);
        float gaps = Spacing * (children.Count - 1);
        float sharedWidth = (content.X - gaps) / children.Count;
        float total = gaps;
        foreach (var child in children)
            total += ControlChildWidth ? sharedWidth : child.SizeDelta.X;
        float fit = ShrinkToFit && total > content.X && content.X > 0f ? content.X / total : 1f;
        float x = Padding.Left + ((content.X - (total * fit)) * ChildAlignment.Horizontal());
        foreach (var child in children)
        {
            var size = new Vector2(ControlChildWidth ? sharedWidth : child.SizeDelta.X, ControlChildHeight ? content.Y : child.SizeDelta.Y);
            var shown = size * fit;
            float y = Padding.Top + ((content.Y - shown.Y) * ChildAlignment.FromTop());
            if (ShrinkToFit)
                child.Transform.LocalScale = new Vector3(fit, fit, 1f);
            // A child scales about its pivot: its unscaled rect goes where the pivot of the shown one falls.
            var pivotOffset = new Vector2(child.Pivot.X, 1f - child.Pivot.Y);
            Place(child, new Vector2(x, y) + ((shown - size) * pivotOffset), size);
            x += shown.X + (Spacing * fit);
        }
    }
}
