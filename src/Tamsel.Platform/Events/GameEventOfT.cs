/*
 * Hands one value to the listeners through a snapshot array, so callbacks can change the list
 * mid-invoke.
 */
namespace Tamsel.Platform.Events;

/// <summary>A listener list whose listeners take one argument; same rules as <see cref="GameEvent"/>.</summary>
[Cloning.RunTimeOnly]
public sealed class GameEvent<T>
{
    private readonly ListenerList<Action<T>> _listeners = new();

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener, Components.Component? owner = null) => _listeners.Add(listener, owner);

    /// <summary>
    /// Takes out only the latest equal delegate: one added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.Snapshot())
        {
            // An earlier callback in this pass may have removed this listener or destroyed its
            // owner.
            if (_listeners.IsLive(listener))
                listener.Callback(value);
        }
    }
}
