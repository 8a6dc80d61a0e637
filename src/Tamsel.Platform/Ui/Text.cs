using Tamsel.Platform.Cloning;

namespace Tamsel.Platform.Ui;

/// <summary>
/// A label. <see cref="FontSize"/> is in reference units (the line height); with <see cref="Wrap"/> the
/// text breaks into lines at the rect's width, otherwise it runs past the rect's sides.
/// Labels do not take the pointer unless <see cref="Graphic.RaycastTarget"/> is set on them.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The words shown.</summary>
    [ContentKey("text")]
    public string Value = "";
    public float FontSize = 40f;
    public UiAlignment Alignment = UiAlignment.UpperLeft;
    public bool Bold;
    public bool Wrap = true;

    public Text() => RaycastTarget = false;
}
