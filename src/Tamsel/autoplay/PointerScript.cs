using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Input;
using Tamsel.Platform.Ui;

namespace Tamsel.Autoplay;

/// <summary>Pointer events the bot has planned, fed to the engine's pointer one per frame as a finger would make them.</summary>
public sealed class PointerScript
{
    private readonly Queue<(PointerEventKind Kind, Vector2 Position)> _events = new();

    public bool IsEmpty => _events.Count == 0;

    /// <summary>Buttons tapped.</summary>
    public int Taps { get; private set; }

    public void Add(PointerEventKind kind, Vector2 position) => _events.Enqueue((kind, position));

    public void TapAt(Vector2 position)
    {
        Add(PointerEventKind.Press, position);
        Add(PointerEventKind.Release, position);
    }

    /// <summary>Points across a button, tried in turn for one where the button shows: its centre first, then a grid over it.</summary>
    public const int TAP_GRID = 5;

    /// <summary>
    /// Taps <paramref name="button"/> where it shows on screen, as a person taps the visible part of a button that
    /// another one overlaps: its centre when nothing covers it, else the first point of a grid over it that reaches it;
    /// false when it has no place there.
    /// </summary>
    public bool Tap(Button button)
    {
        if (button.GetComponent<UiRect>() is not { } rect)
            return false;
        TapAt(VisiblePoint(button, rect.GetScreenRect()));
        Taps++;
        return true;
    }

    private static Vector2 VisiblePoint(Button button, UiRectangle area)
    {
        var ui = UiSystem.Of(button.Engine);
        bool Reaches(Vector2 point) => ui.Raycast(point) is { } graphic && graphic.SceneObject.Transform.IsChildOf(button.Transform);
        if (Reaches(area.Center))
            return area.Center;
        for (int row = 0; row < TAP_GRID; row++)
        {
            for (int column = 0; column < TAP_GRID; column++)
            {
                var point = area.Min + (area.Size * new Vector2((column + 0.5f) / TAP_GRID, (row + 0.5f) / TAP_GRID));
                if (Reaches(point))
                    return point;
            }
        }
        return area.Center;
    }

    /// <summary>Sends the next planned event; false when none is left.</summary>
    public bool FeedNext(Engine engine)
    {
        if (_events.Count == 0)
            return false;
        var (kind, position) = _events.Dequeue();
        engine.Pointer.Queue(kind, position);
        return true;
    }
}
