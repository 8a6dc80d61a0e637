namespace Tamsel.Platform.Ui;

/// <summary>
/// A label. <see cref="fontSize"/> is in reference units (the line height); with <see cref="wrap"/> the
/// text breaks into lines at the rect's width, otherwise it runs past the rect's sides.
/// Labels do not take the pointer unless <see cref="Graphic.raycastTarget"/> is set on them.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 40f;
    public UiAlignment alignment = UiAlignment.UpperLeft;
    public bool bold;
    public bool wrap = true;

    public Text() => raycastTarget = false;
}
