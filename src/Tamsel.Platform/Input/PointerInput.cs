using System.Numerics;

namespace Tamsel.Platform.Input;

/// <summary>
/// The one pointer (mouse or first touch), in screen pixels with the origin at the top left.
/// Hosts queue events; they take effect at the input phase of the next frame, in the order queued.
/// </summary>
public sealed class PointerInput
{
    private readonly Queue<(PointerEventKind Kind, Vector2 Position)> _queued = new();

    public Vector2 Position { get; private set; }

    /// <summary>Movement during the last frame, in pixels.</summary>
    public Vector2 Delta { get; private set; }

    public bool IsDown { get; private set; }

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    public void Queue(PointerEventKind kind, Vector2 position) => _queued.Enqueue((kind, position));

    internal void BeginFrame()
    {
        var start = Position;
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        while (_queued.Count > 0)
        {
            var (kind, position) = _queued.Dequeue();
            Position = position;
            switch (kind)
            {
                case PointerEventKind.Press:
                    IsDown = true;
                    PressedThisFrame = true;
                    start = position;
                    break;
                case PointerEventKind.Release:
                    IsDown = false;
                    ReleasedThisFrame = true;
                    break;
            }
        }
        Delta = Position - start;
    }
}
