using System.Collections;

namespace Tamsel.Platform.Core;

/// <summary>
/// A read-only view of a list. A <c>foreach</c> over the view itself uses the list's own struct
/// enumerator, so walking children or components allocates nothing (through the interface it would box one).
/// </summary>
public readonly struct ListView<T>(List<T> items) : IReadOnlyList<T>
{
    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
