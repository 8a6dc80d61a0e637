/*
 * Keeps cells in an array where the children of slot i sit at 2i + 1 and 2i + 2, so slot 0 holds
 * the lowest priority. Push and Pop shift entries along one branch and write the moved entry once,
 * where it fits. Pushing a cell again adds a second entry.
 */
namespace Tamsel.Platform.Navigation;

/// <summary>Binary min-heap of (priority, cell) pairs; grows only when a search needs more room than ever before.</summary>
internal sealed class OpenHeap
{
    private Entry[] _entries;
    private int _count;

    public OpenHeap(int initialCapacity)
    {
        _entries = new Entry[Math.Max(16, initialCapacity)];
    }

    public int Count => _count;

    /// <summary>
    /// Keeps the array for reuse; slots from _count on are ignored.
    /// </summary>
    public void Clear() => _count = 0;

    public void Push(float priority, int cell)
    {
        if (_count == _entries.Length)
            Array.Resize(ref _entries, _entries.Length * 2);
        var entries = _entries;
        int child = _count++;
        while (child > 0)
        {
            int parent = (child - 1) >> 1;
            if (entries[parent].Priority <= priority)
                break;
            entries[child] = entries[parent];
            child = parent;
        }

        entries[child] = new Entry(priority, cell);
    }

    /// <summary>
    /// Call only while Count is above zero; an empty heap would index slot -1 and throw.
    /// </summary>
    public int Pop()
    {
        var entries = _entries;
        int top = entries[0].Cell;
        var last = entries[--_count];
        int count = _count;
        int parent = 0;
        while (true)
        {
            int child = (parent << 1) + 1;
            if (child >= count)
                break;
            // The smaller child must rise, or it would end up below its larger sibling.
            if (child + 1 < count && entries[child + 1].Priority < entries[child].Priority)
                child++;
            if (last.Priority <= entries[child].Priority)
                break;
            entries[parent] = entries[child];
            parent = child;
        }

        entries[parent] = last;
        return top;
    }

    private readonly record struct Entry(float Priority, int Cell);
}
