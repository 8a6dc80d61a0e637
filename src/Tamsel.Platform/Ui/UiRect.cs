using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Ui;

/// <summary>
/// Layout rectangle of a UI object, beside its transform. Coordinates are reference units with y UP:
/// anchors (0, 0) are the parent's bottom-left corner and (1, 1) its top-right; a positive
/// <see cref="AnchoredPosition"/>.Y moves the rect up. The rect's size is the anchors' span plus
/// <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> places the pivot relative to the point
/// between the anchors chosen by the pivot. The parent is the nearest ancestor UiRect, or the canvas.
/// The transform's local scale (x, y) scales the rect and everything under it about the pivot; the
/// transform's position and rotation are not used by screen-space layout.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The rect in its parent's layout coordinates, before any scale.</summary>
    public UiRectangle Rect => Layout(ParentFrameOf(SceneObject).Rect);

    /// <summary>The rect's current size in reference units, before any scale.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The canvas this rect belongs to: the nearest one on this object or above it.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The rect in its canvas's reference units (y up), after the scales of this object and its ancestors.</summary>
    public UiRectangle GetCanvasRect() => FrameOf(SceneObject).CanvasRect;

    /// <summary>The rect in screen pixels, origin at the top left, y down. Only for screen-space canvases.</summary>
    public UiRectangle GetScreenRect()
    {
        var canvas = Canvas;
        if (canvas is { RenderMode: CanvasRenderMode.WorldSpace })
            throw new InvalidOperationException($"'{Name}' is on a world-space canvas; use GetCanvasRect and Canvas.CanvasToWorld.");
        return Canvas.ReferenceToScreen(GetCanvasRect(), Engine.Screen);
    }

    /// <summary>Sets the anchors to the parent's corners and the offsets to zero: the rect fills its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>This rect laid out inside <paramref name="parent"/> (both in the parent's layout coordinates).</summary>
    public UiRectangle Layout(UiRectangle parent)
    {
        var anchorLow = parent.Min + (AnchorMin * parent.Size);
        var anchorHigh = parent.Min + (AnchorMax * parent.Size);
        var size = anchorHigh - anchorLow + SizeDelta;
        var pivotPoint = anchorLow + ((anchorHigh - anchorLow) * Pivot) + AnchoredPosition;
        var min = pivotPoint - (size * Pivot);
        return new UiRectangle(min.X, min.Y, size.X, size.Y);
    }

    internal UiFrame FrameInside(UiFrame parent)
    {
        var rect = Layout(parent.Rect);
        var scale = Transform.LocalScale;
        var pivotPoint = rect.Min + (rect.Size * Pivot);
        return new UiFrame(rect, parent.Space.ScaledAbout(pivotPoint, new Vector2(scale.X, scale.Y)));
    }

    /// <summary>The frame of an object's content: its canvas root, its own rect, or its parent's frame when it has neither.</summary>
    internal static UiFrame FrameOf(SceneObject sceneObject)
    {
        var canvas = sceneObject.GetComponent<Canvas>();
        if (canvas is not null)
            return new UiFrame(canvas.RootRect, UiSpace.Identity);
        var parentFrame = ParentFrameOf(sceneObject);
        var rect = sceneObject.GetComponent<UiRect>();
        return rect is null ? parentFrame : rect.FrameInside(parentFrame);
    }

    private static UiFrame ParentFrameOf(SceneObject sceneObject)
    {
        var parent = sceneObject.Transform.Parent;
        return parent is null
            ? new UiFrame(new UiRectangle(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight), UiSpace.Identity)
            : FrameOf(parent.SceneObject);
    }
}
