using System.Numerics;

namespace Tamsel.Platform.Ui;

/// <summary>
/// A row, left to right in child order, <see cref="spacing"/> apart. Children keep their sizeDelta unless
/// the group controls their width (equal shares of the row) or height (the row's height). The row as a
/// whole and each child within the row's height follow <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool controlChildWidth;
    public bool controlChildHeight;

    protected override void Arrange(List<UiRect> children, Vector2 groupSize)
    {
        var content = ContentSize(groupSize);
        float gaps = spacing * (children.Count - 1);
        float sharedWidth = (content.X - gaps) / children.Count;
        float total = gaps;
        foreach (var child in children)
            total += controlChildWidth ? sharedWidth : child.sizeDelta.X;
        float x = padding.Left + ((content.X - total) * childAlignment.Horizontal());
        foreach (var child in children)
        {
            var size = new Vector2(controlChildWidth ? sharedWidth : child.sizeDelta.X, controlChildHeight ? content.Y : child.sizeDelta.Y);
            float y = padding.Top + ((content.Y - size.Y) * childAlignment.FromTop());
            Place(child, new Vector2(x, y), size);
            x += size.X + spacing;
        }
    }
}
