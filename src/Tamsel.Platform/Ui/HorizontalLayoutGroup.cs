using System.Numerics;

namespace Tamsel.Platform.Ui;

/// <summary>
/// A row, left to right in child order, <see cref="spacing"/> apart. Children keep their sizeDelta unless
/// the group controls their width (equal shares of the row) or height (the row's height). The row as a
/// whole and each child within the row's height follow <see cref="LayoutGroup.childAlignment"/>. With
/// <see cref="shrinkToFit"/> a row too wide for its rect is scaled down, children and spacing alike.
/// </summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool controlChildWidth;
    public bool controlChildHeight;
    public bool shrinkToFit;

    protected override void Arrange(List<UiRect> children, Vector2 groupSize)
    {
        var content = ContentSize(groupSize);
        float gaps = spacing * (children.Count - 1);
        float sharedWidth = (content.X - gaps) / children.Count;
        float total = gaps;
        foreach (var child in children)
            total += controlChildWidth ? sharedWidth : child.sizeDelta.X;
        float fit = shrinkToFit && total > content.X && content.X > 0f ? content.X / total : 1f;
        float x = padding.Left + ((content.X - (total * fit)) * childAlignment.Horizontal());
        foreach (var child in children)
        {
            var size = new Vector2(controlChildWidth ? sharedWidth : child.sizeDelta.X, controlChildHeight ? content.Y : child.sizeDelta.Y);
            var shown = size * fit;
            float y = padding.Top + ((content.Y - shown.Y) * childAlignment.FromTop());
            if (shrinkToFit)
                child.Transform.LocalScale = new Vector3(fit, fit, 1f);
            // A child scales about its pivot: its unscaled rect goes where the pivot of the shown one falls.
            var pivotOffset = new Vector2(child.pivot.X, 1f - child.pivot.Y);
            Place(child, new Vector2(x, y) + ((shown - size) * pivotOffset), size);
            x += shown.X + (spacing * fit);
        }
    }
}
