namespace Tamsel.Platform.Components;

/// <summary>
/// The components that take part in one per-frame hook, in the order they joined. Removal leaves a
/// hole that is compacted once no dispatch is running, so the list may change while it is walked.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Component?> _items = [];
    private readonly int _slot;
    private int _holes;
    private int _firstHole = int.MaxValue;
    private int _dispatching;

    public UpdateList(UpdatePhase phase) => _slot = (int)phase;

    public int Count => _items.Count - _holes;

    public void Add(Component component)
    {
        component.State.Slots[_slot] = _items.Count;
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        int index = component.State.Slots[_slot];
        if (index < 0)
            return;
        _items[index] = null;
        component.State.Slots[_slot] = -1;
        _holes++;
        _firstHole = Math.Min(_firstHole, index);
        if (_dispatching == 0)
            Compact();
    }

    public void Dispatch(Action<Component> hook, Action<Exception, Component> onError)
    {
        _dispatching++;
        try
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var component = _items[i];
                if (component is null)
                    continue;
                try
                {
                    hook(component);
                }
                catch (Exception error)
                {
                    onError(error, component);
                }
            }
        }
        finally
        {
            _dispatching--;
        }
        if (_dispatching == 0 && _holes > 0)
            Compact();
    }

    // Only what follows the first hole moves, so the long-lived components that joined first are not touched.
    private void Compact()
    {
        int write = _firstHole;
        for (int read = _firstHole; read < _items.Count; read++)
        {
            var component = _items[read];
            if (component is null)
                continue;
            component.State.Slots[_slot] = write;
            _items[write++] = component;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
        _firstHole = int.MaxValue;
    }
}
