using System.Collections;

namespace Timberholm.Engine;

/// <summary>
/// The latest plays of the headless audio output, oldest first, at most a fixed number: a ring made at
/// its full size at once that writes over the oldest, so a long run neither grows without end, nor
/// shifts the whole list at every play, nor makes a larger ring while it plays.
/// </summary>
public sealed class RecentPlays : IReadOnlyList<AudioPlay>
{
    private readonly AudioPlay[] items;
    private int first;

    public RecentPlays(int limit) => items = new AudioPlay[Math.Max(1, limit)];

    public int Count { get; private set; }

    public AudioPlay this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return items[(first + index) % items.Length];
        }
    }

    public void Add(AudioPlay play)
    {
        if (Count < items.Length)
        {
            items[(first + Count) % items.Length] = play;
            Count++;
            return;
        }
        items[first] = play;
        first = (first + 1) % items.Length;
    }

    public void Clear()
    {
        Array.Clear(items);
        first = 0;
        Count = 0;
    }

    public IEnumerator<AudioPlay> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
