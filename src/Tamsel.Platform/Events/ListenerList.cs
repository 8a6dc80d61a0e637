using Tamsel.Platform.Components;

namespace Tamsel.Platform.Events;

/// <summary>
/// Listeners with their owners. Invokes walk a snapshot that is rebuilt only after a change, so a
/// steady list invokes without allocating. A listener whose owner was destroyed is dropped at the next add
/// or invoke, so the list never keeps a destroyed object (and everything it reaches) alive.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<Listener<TDelegate>> _items = [];
    private Listener<TDelegate>[] _snapshot = [];
    private bool _changed;

    public int Count => _items.Count;

    public void Add(TDelegate callback, Component? owner)
    {
        DropDestroyedOwners();
        _items.Add(new Listener<TDelegate>(callback, owner ?? callback.Target as Component));
        _changed = true;
    }

    public void Remove(TDelegate callback)
    {
        int index = _items.FindLastIndex(l => l.Callback.Equals(callback));
        if (index < 0)
            return;
        _items[index].Removed = true;
        _items.RemoveAt(index);
        _changed = true;
    }

    public void Clear()
    {
        foreach (var item in _items)
            item.Removed = true;
        _items.Clear();
        _changed = true;
    }

    public Listener<TDelegate>[] Snapshot()
    {
        DropDestroyedOwners();
        if (_changed)
        {
            _snapshot = [.. _items];
            _changed = false;
        }
        return _snapshot;
    }

    /// <summary>Not removed since the snapshot was taken, and its owner (if any) not destroyed.</summary>
    public bool IsLive(Listener<TDelegate> listener) =>
        !listener.Removed && !HasDestroyedOwner(listener);

    private static bool HasDestroyedOwner(Listener<TDelegate> listener) => listener.Owner is not null && listener.Owner.IsDestroyed;

    private void DropDestroyedOwners()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            if (HasDestroyedOwner(_items[i]))
            {
                _items[i].Removed = true;
                _items.RemoveAt(i);
                _changed = true;
            }
        }
    }
}
