using System.Numerics;
using Tamsel.Platform.Events;
using Tamsel.Platform.Input;

namespace Tamsel.Platform.Gestures;

/// <summary>
/// Recognizes a pan: a press that moves more than <see cref="Threshold"/> pixels from where it began.
/// Positions are screen pixels (top left, y down); <see cref="DeltaX"/> and <see cref="DeltaY"/> are the
/// movement since the previous update with y growing UPWARD. <see cref="StateUpdated"/> is raised on
/// Began, on every Executing frame and on Ended; the silent return to None follows on the next frame.
/// A press taken by the UI never starts a pan. Register it with <see cref="GestureSystem.Add"/>.
/// </summary>
public sealed class PanGesture
{
    private Vector2 _lastPosition;
    private bool _tracking;

    public PanGesture(float threshold = 10f) => Threshold = threshold;

    /// <summary>Distance in pixels the pointer must move from the press point before the pan begins.</summary>
    public float Threshold { get; set; }

    public PanGestureState State { get; private set; }

    public GameEvent<PanGesture> StateUpdated { get; } = new();

    public Vector2 Position { get; private set; }

    /// <summary>Where the pointer was pressed.</summary>
    public Vector2 StartPosition { get; private set; }

    public float DeltaX { get; private set; }

    public float DeltaY { get; private set; }

    /// <summary>Whole movement from the press point, y upward.</summary>
    public Vector2 Translation => new(Position.X - StartPosition.X, StartPosition.Y - Position.Y);

    internal void Update(PointerInput pointer, bool pressTakenByUi)
    {
        if (State == PanGestureState.Ended)
            State = PanGestureState.None;
        if (pointer.PressedThisFrame)
        {
            _tracking = !pressTakenByUi;
            StartPosition = pointer.Position;
            _lastPosition = pointer.Position;
            State = PanGestureState.None;
        }
        if (!_tracking)
            return;
        if (pointer.IsDown)
            Follow(pointer.Position);
        else
            Finish(pointer.Position);
    }

    internal void Cancel()
    {
        _tracking = false;
        State = PanGestureState.None;
    }

    private void Follow(Vector2 position)
    {
        if (State == PanGestureState.None)
        {
            if (Vector2.Distance(position, StartPosition) <= Threshold)
                return;
            Raise(PanGestureState.Began, position);
        }
        else
        {
            Raise(PanGestureState.Executing, position);
        }
    }

    private void Finish(Vector2 position)
    {
        _tracking = false;
        if (State is PanGestureState.Began or PanGestureState.Executing)
            Raise(PanGestureState.Ended, position);
    }

    private void Raise(PanGestureState state, Vector2 position)
    {
        State = state;
        Position = position;
        DeltaX = position.X - _lastPosition.X;
        DeltaY = _lastPosition.Y - position.Y;
        _lastPosition = position;
        StateUpdated.Invoke(this);
    }
}
