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

    public UiPadding padding;
    public UiAlignment childAlignment = UiAlignment.UpperLeft;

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
        child.anchorMin = new Vector2(0f, 1f);
        child.anchorMax = new Vector2(0f, 1f);
        child.sizeDelta = size;
        child.anchoredPosition = new Vector2(topLeftOffset.X + (size.X * child.pivot.X), -topLeftOffset.Y - (size.Y * (1f - child.pivot.Y)));
    }

    /// <summary>Width and height inside the padding.</summary>
    protected Vector2 ContentSize(Vector2 groupSize) =>
        new(groupSize.X - padding.Left - padding.Right, groupSize.Y - padding.Top - padding.Bottom);
}
