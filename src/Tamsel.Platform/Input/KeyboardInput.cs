namespace Tamsel.Platform.Input;

/// <summary>
/// Key presses. Hosts queue them; they count as pressed during the next frame (from its input phase on)
/// and are gone the frame after.
/// </summary>
public sealed class KeyboardInput
{
    private readonly Queue<Key> _queued = new();
    private readonly HashSet<Key> _pressed = [];

    public void Queue(Key key) => _queued.Enqueue(key);

    public bool WasPressed(Key key) => _pressed.Contains(key);

    /// <summary>The keys pressed this frame.</summary>
    public IReadOnlyCollection<Key> Pressed => _pressed;

    /// <summary>The digit key of a 1-based slot number (1–9), or null past nine.</summary>
    public static Key? DigitFor(int number) => number is >= 1 and <= 9 ? Key.Digit1 + (number - 1) : null;

    internal void BeginFrame()
    {
        _pressed.Clear();
        while (_queued.Count > 0)
            _pressed.Add(_queued.Dequeue());
    }
}
