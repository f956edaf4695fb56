using System.Collections;

namespace Quillo.Engine.Core;

/// <summary>
/// The newest items of a stream that never ends (log lines, analytics events), oldest first: a
/// long session keeps its last few thousand rather than growing without bound.
/// </summary>
public sealed class RecentItems<T>(int capacity) : IReadOnlyList<T>
{
    private readonly T[] ring = new T[capacity];
    private int oldest;

    public int Count { get; private set; }

    /// <summary>Items added so far, including those dropped to make room.</summary>
    public long Added { get; private set; }

    public T this[int index] =>
        (uint)index < (uint)Count ? ring[(oldest + index) % ring.Length] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(T item)
    {
        if (Count < ring.Length)
        {
            ring[(oldest + Count) % ring.Length] = item;
            Count++;
        }
        else
        {
            ring[oldest] = item;
            oldest = (oldest + 1) % ring.Length;
        }

        Added++;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
