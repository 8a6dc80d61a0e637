using Tamsel.Platform.Components;

namespace Tamsel.Platform.Ui;

/// <summary>Fades, disables or lets the pointer through everything on its object and under it.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of every graphic below.</summary>
    public float Alpha = 1f;

    /// <summary>When cleared, the buttons and toggles below do not react and show their disabled tint.</summary>
    public bool Interactable = true;

    /// <summary>When cleared, the graphics below do not take the pointer.</summary>
    public bool BlocksRaycasts = true;
}
