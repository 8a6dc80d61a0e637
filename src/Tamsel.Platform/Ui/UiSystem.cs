using System.Numerics;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Ui;

/// <summary>
/// The UI of one engine: the enabled canvases, what each one draws, and the pointer over them.
/// At the input phase a press is matched to the top-most graphic that takes the pointer (highest
/// canvas sort order first, then the last drawn); at the UI phase a release over the same control
/// that took the press clicks it, and the layout groups are arranged. A click that closes the canvas it
/// landed on (an ad, a panel over the whole screen) holds back the presses of the next
/// <see cref="ClosedLayerGuardSeconds"/>: a quick second tap meant for the closed layer reaches nothing beneath it.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    /// <summary>Real seconds after a click that closed its canvas during which presses reach no control and start no gesture.</summary>
    public const float ClosedLayerGuardSeconds = 0.4f;

    private readonly Engine _engine;
    private readonly List<(Canvas Canvas, long Sequence)> _registered = [];
    private readonly List<Canvas> _sorted = [];
    // The draw lists the last raycast walked, top canvas first, and their canvases.
    private readonly List<List<UiDrawItem>> _walkedLists = [];
    private readonly List<Canvas> _walkedCanvases = [];
    private readonly UiTreeWalker _walker = new();
    private long _sequence;
    private Selectable? _pressed;
    private double _guardEndsAt = double.NegativeInfinity;

    private UiSystem(Engine engine)
    {
        _engine = engine;
        engine.AddSystem(this, SystemOrder.Ui, FramePhase.Input, FramePhase.Ui);
    }

    public static UiSystem Of(Engine engine) => engine.Service(static e => new UiSystem(e));

    /// <summary>Enabled canvases in drawing order: increasing sort order, then the order in which they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (!InDrawingOrder())
            {
                _registered.Sort(static (a, b) => a.Canvas.SortOrder != b.Canvas.SortOrder
                    ? a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder)
                    : a.Sequence.CompareTo(b.Sequence));
            }
            _sorted.Clear();
            foreach (var (canvas, _) in _registered)
                _sorted.Add(canvas);
            return _sorted;
        }
    }

    /// <summary>
    /// True when the latest press landed on a graphic that takes the pointer (a button, a panel…); set at
    /// the input phase of the press frame and kept until the next press. Gestures ignore such presses.
    /// </summary>
    public bool PressTakenByUi { get; private set; }

    /// <summary>A click closed its canvas a moment ago: presses now reach no control and start no gesture.</summary>
    public bool HoldsBackPresses => _engine.Time.RealTimeExact < _guardEndsAt;

    /// <summary>The pointer's current position is over a graphic that takes the pointer.</summary>
    public bool PointerOverUi => Raycast(_engine.Pointer.Position) is not null;

    /// <summary>Fills <paramref name="into"/> with the canvas's graphics in drawing order (layout groups arranged first).</summary>
    public void CollectDrawList(Canvas canvas, List<UiDrawItem> into)
    {
        into.Clear();
        _walker.Walk(canvas, _engine.Screen, into);
    }

    /// <summary>Arranges the layout groups of every canvas (done at the UI phase of every frame, and before drawing or hit-testing).</summary>
    public void ArrangeLayouts()
    {
        var canvases = Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.LayoutGroups.Of(canvas.SceneObject).Count > 0)
                _walker.Walk(canvas, _engine.Screen, null);
        }
    }

    /// <summary>The top-most graphic of a screen-space canvas that takes the pointer at a screen pixel.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        // What the last one walked is dropped, so that it holds no graphic of a canvas since unloaded.
        for (int w = 0; w < _walkedCanvases.Count; w++)
            _walkedLists[w].Clear();
        _walkedCanvases.Clear();
        var canvases = Canvases;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace)
                continue;
            if (_walkedLists.Count == _walkedCanvases.Count)
                _walkedLists.Add([]);
            var items = _walkedLists[_walkedCanvases.Count];
            _walkedCanvases.Add(canvas);
            CollectDrawList(canvas, items);
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.RaycastTarget && item.ScreenRect.Contains(screenPoint))
                    return item.Graphic;
            }
        }
        return null;
    }

    /// <summary>
    /// The draw list the last <see cref="Raycast"/> walked for <paramref name="canvas"/>, or null where it stopped before
    /// it; it holds only while nothing in the UI has changed since.
    /// </summary>
    internal List<UiDrawItem>? DrawListOfLastRaycast(Canvas canvas)
    {
        int walked = _walkedCanvases.IndexOf(canvas);
        return walked < 0 ? null : _walkedLists[walked];
    }

    public void Run(FramePhase phase)
    {
        var pointer = _engine.Pointer;
        if (phase == FramePhase.Input && pointer.PressedThisFrame)
            TakePress(pointer.Position);
        else if (phase == FramePhase.Ui)
        {
            if (pointer.ReleasedThisFrame)
                Release(pointer.Position);
            ArrangeLayouts();
        }
    }

    // Sort orders may change at any time, but between frames they rarely do.
    private bool InDrawingOrder()
    {
        for (int i = 1; i < _registered.Count; i++)
        {
            var (before, after) = (_registered[i - 1], _registered[i]);
            if (before.Canvas.SortOrder > after.Canvas.SortOrder
                || (before.Canvas.SortOrder == after.Canvas.SortOrder && before.Sequence > after.Sequence))
                return false;
        }
        return true;
    }

    internal void Register(Canvas canvas) => _registered.Add((canvas, _sequence++));

    internal void Unregister(Canvas canvas) => _registered.RemoveAll(entry => entry.Canvas == canvas);

    private void TakePress(Vector2 at)
    {
        if (_pressed is not null)
            _pressed.IsPressed = false;
        if (HoldsBackPresses)
        {
            PressTakenByUi = true;
            _pressed = null;
            return;
        }
        var hit = Raycast(at);
        PressTakenByUi = hit is not null;
        var control = ControlOf(hit);
        _pressed = control is not null && control.IsInteractableInHierarchy ? control : null;
        if (_pressed is not null)
            _pressed.IsPressed = true;
    }

    private void Release(Vector2 at)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed is null || pressed.IsDestroyed)
            return;
        pressed.IsPressed = false;
        if (ControlOf(Raycast(at)) != pressed || !pressed.IsInteractableInHierarchy)
            return;
        var layer = pressed.GetComponentInParent<Canvas>();
        _engine.Lifecycle.Guard(pressed, static c => ((Selectable)c).Click());
        if (layer is not null && !layer.IsActiveAndEnabled)
            _guardEndsAt = _engine.Time.RealTimeExact + ClosedLayerGuardSeconds;
    }

    /// <summary>The nearest enabled control on the graphic's object or above it: the one a press on the graphic goes to.</summary>
    internal static Selectable? ControlOf(Graphic? graphic)
    {
        for (var t = graphic?.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is Selectable { IsActiveAndEnabled: true } control)
                    return control;
            }
        }
        return null;
    }
}
