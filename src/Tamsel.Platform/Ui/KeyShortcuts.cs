using System.Numerics;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Ui;

/// <summary>
/// The key shortcuts of one engine. At the UI phase each key pressed this frame clicks the first enabled
/// shortcut's control that the player could click at that moment (it reacts and is the top-most control
/// at its centre), and the hint of the control under the pointer is placed beside it.
/// </summary>
public sealed class KeyShortcuts : IFrameSystem
{
    private readonly Engine _engine;
    private readonly List<KeyShortcut> _shortcuts = [];
    private readonly KeyHintView _hint;

    private KeyShortcuts(Engine engine)
    {
        _engine = engine;
        _hint = new KeyHintView(engine);
        engine.AddSystem(this, SystemOrder.KeyShortcuts, FramePhase.Ui);
    }

    public static KeyShortcuts Of(Engine engine) => engine.Service(static e => new KeyShortcuts(e));

    /// <summary>The shortcut whose hint shows now (its control is under the pointer), if any.</summary>
    public KeyShortcut? Hinted { get; private set; }

    /// <summary>The hint's label as drawn, for tests and hosts.</summary>
    public Text HintLabel => _hint.Label;

    public void Run(FramePhase phase)
    {
        var ui = UiSystem.Of(_engine);
        if (_engine.Keyboard.Pressed.Count > 0)
            ClickPressed(ui);
        var hovered = _shortcuts.Count == 0 ? null : UiSystem.ControlOf(ui.Raycast(_engine.Pointer.Position));
        Hinted = hovered is null ? null : HintedBy(hovered);
        _hint.Show(Hinted);
    }

    private void ClickPressed(UiSystem ui)
    {
        foreach (var key in _engine.Keyboard.Pressed)
        {
            var shortcut = _shortcuts.Find(s => s.Keys.Contains(key) && Reachable(ui, s));
            if (shortcut?.Control is { } control)
                _engine.Lifecycle.Guard(control, static c => ((Selectable)c).Click());
        }
    }

    private KeyShortcut? HintedBy(Selectable hovered)
    {
        foreach (var shortcut in _shortcuts)
        {
            if (shortcut.IsActiveAndEnabled && shortcut.Control == hovered && shortcut.Keys.Length > 0)
                return shortcut;
        }
        return null;
    }

    internal void Register(KeyShortcut shortcut) => _shortcuts.Add(shortcut);

    internal void Unregister(KeyShortcut shortcut) => _shortcuts.Remove(shortcut);

    private static bool Reachable(UiSystem ui, KeyShortcut shortcut)
    {
        var control = shortcut.Control;
        if (control is null || !shortcut.IsActiveAndEnabled || !control.IsInteractableInHierarchy)
            return false;
        if (control.GetComponent<UiRect>() is not { } rect || rect.Canvas is not { RenderMode: CanvasRenderMode.ScreenSpace })
            return false;
        Vector2 centre = rect.GetScreenRect().Center;
        return UiSystem.ControlOf(ui.Raycast(centre)) == control;
    }
}
