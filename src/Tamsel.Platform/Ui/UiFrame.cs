namespace Tamsel.Platform.Ui;

/// <summary>Where an object's UI content lies: its rect in layout coordinates and the space that maps them to the canvas.</summary>
internal readonly record struct UiFrame(UiRectangle Rect, UiSpace Space)
{
    public UiRectangle CanvasRect => Space.Apply(Rect);
}
