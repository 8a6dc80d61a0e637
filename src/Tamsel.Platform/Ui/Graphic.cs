using Tamsel.Platform.Components;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Ui;

/// <summary>
/// Something the desktop draws on a canvas: it fills its object's <see cref="UiRect"/> (or its parent's
/// area when the object has none). Graphics draw in hierarchy order, so later ones cover earlier ones.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>When set, the graphic takes the pointer: it receives presses and hides what lies under it.</summary>
    public bool RaycastTarget = true;

    /// <summary>
    /// On a screen-space canvas, the sides of the graphic that lie on the reference area's edges are carried
    /// out to the window's edges, so a backdrop or a bar covers the letterbox bands beside it too.
    /// </summary>
    public bool ReachWindowEdges;

    public UiRect? Rect => GetComponent<UiRect>();
}
