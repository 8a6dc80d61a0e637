using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Ui;

/// <summary>
/// The key hint as a UI object of its own canvas (drawn over the game's panels, under the ads): a small dark
/// tag with the keys beside the hovered control: above its top-right corner, else below, right or left of it,
/// wherever it covers no other control and nothing drawn over it hides it; where nothing beside it is free, in
/// one of the control's own corners. It never takes the pointer and never touches the control's own tree, so
/// layouts stay as they are.
/// </summary>
internal sealed class KeyHintView
{
    public const int SortOrder = 28000;
    private const float Height = 72f;
    private const float CharWidth = 30f;
    private const float Padding = 24f;
    private const float Gap = 8f;

    private static readonly Color TagColor = new(0.07f, 0.1f, 0.15f, 0.9f);

    private readonly Engine _engine;
    private SceneObject? _root;
    private UiRect? _tag;
    private Text? _label;
    private readonly List<UiDrawItem> _items = [];
    private readonly List<UiRectangle> _obstacles = [];

    public KeyHintView(Engine engine) => _engine = engine;

    public Text Label
    {
        get
        {
            Ensure();
            return _label!;
        }
    }

    /// <summary>Shows the hint of <paramref name="shortcut"/>, or none; call right after the raycast that found its control, whose draw lists it reuses.</summary>
    public void Show(KeyShortcut? shortcut)
    {
        if (shortcut is null)
        {
            if (_root.IsLive())
                _root.SetActive(false);
            return;
        }
        Ensure();
        string hint = shortcut.Hint;
        _label!.Value = hint;
        var target = shortcut.GetComponent<UiRect>()!.GetCanvasRect();
        var size = new Vector2((hint.Length * CharWidth) + (2f * Padding), Height);
        CollectObstacles(shortcut.Control);
        var place = Place(target, size);
        _tag!.AnchoredPosition = place.Min;
        _tag.SizeDelta = size;
        _root!.SetActive(true);
    }

    private UiRectangle Place(UiRectangle target, Vector2 size)
    {
        float right = target.XMax - size.X;
        float middle = target.Center.Y - (size.Y / 2f);
        Span<Vector2> beside =
        [
            new(right, target.YMax + Gap),
            new(right, target.Y - Gap - size.Y),
            new(target.XMax + Gap, middle),
            new(target.X - Gap - size.X, middle),
        ];
        foreach (var corner in beside)
        {
            // Pushed back into the picture onto its own control, a tag is no longer beside it.
            var place = InsidePicture(new UiRectangle(corner.X, corner.Y, size.X, size.Y));
            if (IsFree(place) && !Overlaps(place, target))
                return place;
        }

        Span<Vector2> within =
        [
            new(right - Gap, target.YMax - Gap - size.Y),
            new(target.X + Gap, target.YMax - Gap - size.Y),
            new(right - Gap, target.Y + Gap),
            new(target.X + Gap, target.Y + Gap),
        ];
        foreach (var corner in within)
        {
            var place = InsidePicture(new UiRectangle(corner.X, corner.Y, size.X, size.Y));
            if (IsFree(place))
                return place;
        }
        return InsidePicture(new UiRectangle(within[0].X, within[0].Y, size.X, size.Y));
    }

    private static UiRectangle InsidePicture(UiRectangle place) => place with
    {
        X = Math.Clamp(place.X, 0f, Canvas.ReferenceWidth - place.Width),
        Y = Math.Clamp(place.Y, 0f, Canvas.ReferenceHeight - place.Height),
    };

    private bool IsFree(UiRectangle place)
    {
        foreach (var obstacle in _obstacles)
        {
            if (Overlaps(place, obstacle))
                return false;
        }
        return true;
    }

    private static bool Overlaps(UiRectangle a, UiRectangle b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Every other shown control, and whatever takes the pointer on a canvas drawn over the tag (it would hide it).</summary>
    private void CollectObstacles(Selectable? hovered)
    {
        _obstacles.Clear();
        var ui = UiSystem.Of(_engine);
        var canvases = ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace || canvas.SceneObject == _root)
                continue;
            bool over = canvas.SortOrder > SortOrder;
            var items = ui.DrawListOfLastRaycast(canvas);
            if (items is null)
            {
                ui.CollectDrawList(canvas, _items);
                items = _items;
            }
            foreach (var item in items)
            {
                if (!item.RaycastTarget)
                    continue;
                if (over || (item.Graphic.GetComponent<Selectable>() is { Enabled: true } control && control != hovered))
                    _obstacles.Add(item.CanvasRect);
            }
        }
    }

    private void Ensure()
    {
        if (_root.IsLive())
            return;
        var root = new SceneObject("Key Hint");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        _engine.Scene.Add(root);
        _engine.Scene.KeepAcrossLoads(root);
        _tag = _engine.Scene.CreateObject("Tag", root.Transform).AddComponent<UiRect>();
        _tag.AnchorMin = _tag.AnchorMax = _tag.Pivot = Vector2.Zero;
        var image = _tag.SceneObject.AddComponent<Image>();
        image.Color = TagColor;
        image.CornerRadius = Height / 2f;
        image.RaycastTarget = false;
        var labelRect = _engine.Scene.CreateObject("Label", _tag.Transform).AddComponent<UiRect>();
        labelRect.Stretch();
        _label = labelRect.SceneObject.AddComponent<Text>();
        _label.FontSize = 44f;
        _label.Bold = true;
        _label.Wrap = false;
        _label.Alignment = UiAlignment.MiddleCenter;
        _label.Color = Color.White;
        _root = root;
    }
}
