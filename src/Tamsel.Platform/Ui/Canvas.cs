using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Ui;

/// <summary>
/// The root of a UI tree. A screen-space canvas always covers the 1248 × 2688 portrait reference area,
/// shown on the screen at the scale <see cref="ScaleFactor"/> and centred with letterbox offsets.
/// A world-space canvas is a panel of the size of its own <see cref="UiRect"/> (in metres, times its
/// transform's scale), centred on its pivot at the transform's position, in the transform's XY plane.
/// Every canvas is a root of its own: a canvas placed under another is drawn and sorted on its own.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1248f;
    public const float ReferenceHeight = 2688f;

    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpace;

    /// <summary>Canvases draw in increasing order; the higher one also takes the pointer first.</summary>
    public int SortOrder;

    /// <summary>Screen pixels per reference unit for the current screen.</summary>
    public float ScaleFactor => ScaleFor(Engine.Screen);

    public static float ScaleFor(ScreenInfo screen) => MathF.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);

    public static Vector2 OffsetFor(ScreenInfo screen)
    {
        float scale = ScaleFor(screen);
        return new Vector2((screen.Width - (ReferenceWidth * scale)) / 2f, (screen.Height - (ReferenceHeight * scale)) / 2f);
    }

    /// <summary>A rect in reference units (y up, origin at the bottom left of the reference area) in screen pixels (y down, origin top left).</summary>
    public static UiRectangle ReferenceToScreen(UiRectangle rect, ScreenInfo screen)
    {
        float scale = ScaleFor(screen);
        var offset = OffsetFor(screen);
        return new UiRectangle(offset.X + (rect.X * scale), offset.Y + ((ReferenceHeight - rect.YMax) * scale), rect.Width * scale, rect.Height * scale);
    }

    /// <summary>A point of a world-space canvas (its reference units, y up) in the world.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint) => Transform.TransformPoint(new Vector3(canvasPoint, 0f));

    /// <summary>The canvas's own area in its reference units.</summary>
    public UiRectangle RootRect
    {
        get
        {
            if (RenderMode == CanvasRenderMode.ScreenSpace)
                return new UiRectangle(0f, 0f, ReferenceWidth, ReferenceHeight);
            var rect = GetComponent<UiRect>();
            var size = rect?.SizeDelta ?? Vector2.One;
            var pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
            return new UiRectangle(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>The layout groups of the canvas's tree, kept until the tree changes: a canvas without any has nothing to arrange.</summary>
    internal ComponentsInTree<LayoutGroup> LayoutGroups { get; } = new();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UiSystem.Of(Engine).Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        UiSystem.Of(Engine).Unregister(this);
    }
}
