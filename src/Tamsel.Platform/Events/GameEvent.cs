namespace Tamsel.Platform.Events;

/// <summary>
/// A listener list. Listeners run in the order added; one whose owning component is no longer live is
/// skipped. Changing the list during an invoke is safe: a listener added then first runs on the next
/// invoke, one removed then is not called any more.
/// </summary>
[Cloning.RunTimeOnly]
public sealed class GameEvent
{
    private readonly ListenerList<Action> _listeners = new();

    public int Count => _listeners.Count;

    /// <summary>Adds a listener; its owner is the component it was made on (the delegate's target), if any.</summary>
    public void AddListener(Action listener, Components.Component? owner = null) => _listeners.Add(listener, owner);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.Snapshot())
        {
            if (_listeners.IsLive(listener))
                listener.Callback();
        }
    }
}
