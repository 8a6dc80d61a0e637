using System.Numerics;
using Raylib_cs;
using Tamsel.Platform.Input;

namespace Tamsel.Desktop.Window;

/// <summary>Turns the left mouse button and the mouse position into pointer events, in window pixels.</summary>
internal sealed class PointerFeed
{
    private Vector2 _last = new(float.NaN);

    public void Feed(PointerInput pointer)
    {
        var position = Raylib.GetMousePosition();
        if (position != _last)
        {
            pointer.Queue(PointerEventKind.Move, position);
            _last = position;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            pointer.Queue(PointerEventKind.Press, position);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            pointer.Queue(PointerEventKind.Release, position);
    }
}
