using System.Collections;

namespace Timberholm.Engine;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> allocates nothing (a plain <see cref="IReadOnlyList{T}"/>
/// boxes its enumerator on every loop, which hot per-frame code cannot afford).
/// </summary>
public readonly struct ReadOnlyListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ReadOnlyListView(List<T> list) => this.list = list;

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
