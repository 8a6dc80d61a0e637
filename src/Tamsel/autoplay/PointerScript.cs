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

    /// <summary>Taps the centre of <paramref name="button"/> on screen; false when it has no place there.</summary>
    public bool Tap(Button button)
    {
        if (button.GetComponent<UiRect>() is not { } rect)
            return false;
        TapAt(rect.GetScreenRect().Center);
        Taps++;
        return true;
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
