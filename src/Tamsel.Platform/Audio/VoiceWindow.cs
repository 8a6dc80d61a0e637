/*
 * Keeps voices in a ring buffer: `_start` is the oldest voice's slot, and reads, adds and
 * enumeration count on from it, wrapping at the array's end.
 */
using System.Collections;

namespace Tamsel.Platform.Audio;

/// <summary>The latest voices up to a fixed count, oldest first: adding to a full window drops the oldest at no cost.</summary>
internal sealed class VoiceWindow(int capacity) : IReadOnlyList<RecordedVoice>
{
    private readonly RecordedVoice[] _items = new RecordedVoice[capacity];
    private int _start;

    public int Count { get; private set; }

    /// <summary>
    /// As a uint a negative index becomes huge, so one comparison rejects both ends.
    /// </summary>
    public RecordedVoice this[int index] =>
        (uint)index < (uint)Count ? _items[(_start + index) % _items.Length] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(RecordedVoice voice)
    {
        if (Count < _items.Length)
        {
            _items[(_start + Count++) % _items.Length] = voice;
            return;
        }
        // With capacity 3 and start 2, slot 2 is overwritten and start wraps to 0.
        _items[_start] = voice;
        _start = (_start + 1) % _items.Length;
    }

    public void Clear()
    {
        Array.Clear(_items);
        (_start, Count) = (0, 0);
    }

    public IEnumerator<RecordedVoice> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
