namespace Tamsel.Platform.Gestures;

public enum PanGestureState
{
    None,
    /// <summary>The pointer moved beyond the threshold from where it was pressed.</summary>
    Began,
    /// <summary>Every later frame while the pointer stays down.</summary>
    Executing,
    /// <summary>The pointer was released; the next frame goes back to None.</summary>
    Ended,
}
