using Tamsel.Platform.Components;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Ui;

/// <summary>
/// A control that reacts to the pointer: pressed over one of its graphics (or its children's), it
/// acts when released over itself again. It tints its <see cref="TargetGraphic"/> by state.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable = true;

    /// <summary>The graphic tinted by state; by default the control's own graphic is used, if any.</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.62f, 0.62f, 0.62f);

    /// <summary>When set, a control that does not react shows its target graphic in shades of grey.</summary>
    public bool GreyWhenDisabled = true;

    /// <summary>The pointer went down on this control and is still down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable itself and not inside a non-interactable <see cref="CanvasGroup"/>.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
                return false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var group = t.SceneObject.GetComponent<CanvasGroup>();
                if (group is { IsActiveAndEnabled: true, Interactable: false })
                    return false;
            }
            return true;
        }
    }

    public Graphic? TintedGraphic => TargetGraphic.IsLive() ? TargetGraphic : GetComponent<Graphic>();

    /// <summary>The tint for the current state: disabled, pressed or normal.</summary>
    public Color CurrentTint(bool interactableInHierarchy) =>
        !interactableInHierarchy ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsPressed = false;
    }

    /// <summary>The pointer was pressed and released over this interactable control.</summary>
    protected internal abstract void Click();
}
