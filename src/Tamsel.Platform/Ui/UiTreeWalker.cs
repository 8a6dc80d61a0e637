/*
 * Flattens a canvas's tree of scene objects into draw items, with a parent's graphics ahead of its
 * children's. Walk puts the screen and the output list into fields, then Visit recurses, handing
 * the frame and inherited state down as arguments so that one branch's changes do not reach its
 * siblings. At each object Visit arranges the layout first, then EmitGraphics records controls and
 * passes the enabled graphics to Emit, which works out rectangle, colour and scale. The fields are
 * shared by the whole recursion, so an instance can serve just one walk at a time.
 */
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Ui;

/// <summary>
/// Walks one canvas depth first in child order: arranges layout groups, carries canvas-group alpha and
/// raycast blocking down, applies control tints, and lists the graphics in drawing order.
/// </summary>
internal sealed class UiTreeWalker
{
    /// <summary>
    /// Enabled controls on the path from the root to the current object, nearest last; used as a
    /// stack and filled only when graphics are listed.
    /// </summary>
    private readonly List<Selectable> _controls = [];
    private readonly List<Graphic> _graphics = [];
    private List<UiDrawItem>? _into;
    private ScreenInfo _screen = new(1, 1);
    private bool _screenSpace;

    /// <summary>Arranges the canvas's layout groups and, unless <paramref name="into"/> is null, lists its graphics.</summary>
    public void Walk(Canvas canvas, ScreenInfo screen, List<UiDrawItem>? into)
    {
        _into = into;
        _screen = screen;
        _screenSpace = canvas.RenderMode == CanvasRenderMode.ScreenSpace;
        _controls.Clear();
        var root = canvas.SceneObject;
        if (root.ActiveInHierarchy)
            Visit(root, new UiFrame(canvas.RootRect, UiSpace.Identity), new Inherited(1f, true), isRoot: true);
        _into = null;
    }

    private void Visit(SceneObject sceneObject, UiFrame frame, Inherited inherited, bool isRoot)
    {
        if (!isRoot)
        {
            // An enabled nested canvas ends this branch, layout included. The root is exempt,
            // since its own canvas would otherwise stop the walk at once.
            if (sceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
                return;
            // An object without a UiRect passes its parent's frame on unchanged.
            if (sceneObject.GetComponent<UiRect>() is { } rect)
                frame = rect.FrameInside(frame);
        }
        // Alphas multiply, so 0.5 inside 0.5 gives 0.25; once a group stops blocking raycasts, no
        // group below can restore it.
        if (sceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            inherited = new Inherited(inherited.Alpha * group.Alpha, inherited.BlocksRaycasts && group.BlocksRaycasts);
        // Must precede the loop over the children, whose frames are computed from their rects as
        // they are visited.
        if (sceneObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } layout)
            layout.Arrange(frame.Rect.Size);

        int controlsBefore = _controls.Count;
        if (_into is not null)
            EmitGraphics(sceneObject, frame, inherited);
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy)
                Visit(child, frame, inherited, isRoot: false);
        }
        // Pops this object's controls, so that they cannot tint graphics in sibling branches.
        _controls.RemoveRange(controlsBefore, _controls.Count - controlsBefore);
    }

    private void EmitGraphics(SceneObject sceneObject, UiFrame frame, Inherited inherited)
    {
        // Controls are gathered before any graphic is emitted, so a graphic finds a control on its
        // own object whatever the component order.
        foreach (var component in sceneObject.Components)
        {
            if (component is Selectable { IsActiveAndEnabled: true } control)
                _controls.Add(control);
        }
        // One buffer serves all objects; this is sound because its loop ends before Visit descends
        // to the children.
        _graphics.Clear();
        sceneObject.GetComponents(_graphics);
        foreach (var graphic in _graphics)
        {
            if (graphic.IsActiveAndEnabled)
                Emit(graphic, frame, inherited);
        }
    }

    private void Emit(Graphic graphic, UiFrame frame, Inherited inherited)
    {
        var local = frame.Rect;
        if (graphic is Image { PreserveAspect: true, Sprite: { } sprite })
            local = local.FitAspect(sprite.Aspect);
        var canvasRect = frame.Space.Apply(local);
        var color = graphic.Color;
        bool greyscale = false;
        var control = ControlTinting(graphic);
        if (control is not null)
        {
            bool reacts = control.IsInteractableInHierarchy;
            // The tint goes in before desaturation, so a greyed control's tint affects only
            // brightness and alpha.
            color = Multiply(color, control.CurrentTint(reacts));
            if (!reacts && control.GreyWhenDisabled)
            {
                greyscale = true;
                color = Desaturate(color);
            }
        }
        color = color.WithAlpha(color.A * inherited.Alpha);
        var outline = graphic.GetComponent<Outline>() is { IsActiveAndEnabled: true } found ? found : null;
        float scale = frame.Space.Scale.Y;
        _into!.Add(new UiDrawItem(
            graphic,
            canvasRect,
            _screenSpace ? ScreenRectOf(graphic, canvasRect) : default,
            color,
            greyscale,
            _screenSpace ? scale * Canvas.ScaleFor(_screen) : scale,
            graphic.RaycastTarget && inherited.BlocksRaycasts,
            outline));
    }

    /// <summary>
    /// Canvas Y grows upwards and screen Y downwards, so the canvas's YMax decides the screen's
    /// top. For a graphic that reaches the window edges, each side within half a unit of the
    /// reference edge snaps to the window: X = 0.3 gives left 0, while X = 0.6 keeps the converted
    /// position.
    /// </summary>
    private UiRectangle ScreenRectOf(Graphic graphic, UiRectangle canvasRect)
    {
        var rect = Canvas.ReferenceToScreen(canvasRect, _screen);
        if (!graphic.ReachWindowEdges)
            return rect;
        const float onEdge = 0.5f;
        float left = canvasRect.X <= onEdge ? 0f : rect.X;
        float right = canvasRect.XMax >= Canvas.ReferenceWidth - onEdge ? _screen.Width : rect.XMax;
        float top = canvasRect.YMax >= Canvas.ReferenceHeight - onEdge ? 0f : rect.Y;
        float bottom = canvasRect.Y <= onEdge ? _screen.Height : rect.YMax;
        return new UiRectangle(left, top, right - left, bottom - top);
    }

    private Selectable? ControlTinting(Graphic graphic)
    {
        // Searches backwards so that the nearest control wins when several name the same graphic.
        for (int i = _controls.Count - 1; i >= 0; i--)
        {
            if (_controls[i].TintedGraphic == graphic)
                return _controls[i];
        }
        return null;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static Color Desaturate(Color c)
    {
        // The weights sum to 1, so greys and white keep their brightness, while pure red becomes
        // 0.299 in each channel.
        float luminance = Vector3.Dot(new Vector3(c.R, c.G, c.B), new Vector3(0.299f, 0.587f, 0.114f));
        return new Color(luminance, luminance, luminance, c.A);
    }

    private readonly record struct Inherited(float Alpha, bool BlocksRaycasts);
}
