using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Ui;

/// <summary>
/// The key hint as a UI object of its own canvas (drawn over the game's panels, under the ads): a small dark
/// tag with the keys, above the hovered control's top-right corner. It never takes the pointer and never
/// touches the control's own tree, so layouts stay as they are.
/// </summary>
internal sealed class KeyHintView
{
    public const int SortOrder = 28000;
    private const float Height = 72f;
    private const float CharWidth = 30f;
    private const float Padding = 24f;

    private static readonly Color TagColor = new(0.07f, 0.1f, 0.15f, 0.9f);

    private readonly Engine _engine;
    private SceneObject? _root;
    private UiRect? _tag;
    private Text? _label;

    public KeyHintView(Engine engine) => _engine = engine;

    public Text Label
    {
        get
        {
            Ensure();
            return _label!;
        }
    }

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
        float width = (hint.Length * CharWidth) + (2f * Padding);
        float x = Math.Clamp(target.XMax - width, 0f, Canvas.ReferenceWidth - width);
        float y = Math.Min(target.YMax + 8f, Canvas.ReferenceHeight - Height);
        _tag!.AnchoredPosition = new Vector2(x, y);
        _tag.SizeDelta = new Vector2(width, Height);
        _root!.SetActive(true);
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
