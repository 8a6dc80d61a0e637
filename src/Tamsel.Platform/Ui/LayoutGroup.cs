using System.Numerics;
using Tamsel.Platform.Components;

namespace Tamsel.Platform.Ui;

/// <summary>
/// Places the active child rects of its object. Children are anchored at the group's top-left corner
/// (their pivots are kept); the UI system arranges every group before it draws or hit-tests.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<UiRect> _children = [];

    public UiPadding Padding;
    public UiAlignment ChildAlignment = UiAlignment.UpperLeft;

    /// <summary>Arranges the children now, inside the group's current rect.</summary>
    public void Arrange()
    {
        var own = GetComponent<UiRect>();
        var area = own?.Rect ?? UiRect.FrameOf(SceneObject).Rect;
        Arrange(area.Size);
    }

    internal void Arrange(Vector2 groupSize)
    {
        _children.Clear();
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<UiRect>() is { } rect)
                _children.Add(rect);
        }
        if (_children.Count > 0)
            Arrange(_children, groupSize);
    }

    /// <summary>Positions the children; each gets its size and the offset of its top-left corner from the group's top-left (x right, y down).</summary>
    protected abstract void Arrange(List<UiRect> children, Vector2 groupSize);

    protected static void Place(UiRect child, Vector2 topLeftOffset, Vector2 size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(topLeftOffset.X + (size.X * child.Pivot.X), -topLeftOffset.Y - (size.Y * (1f - child.Pivot.Y)));
    }

    /// <summary>Width and height inside the padding.</summary>
    protected Vector2 ContentSize(Vector2 groupSize) =>
        new(groupSize.X - Padding.Left - Padding.Right, groupSize.Y - Padding.Top - Padding.Bottom);
}
