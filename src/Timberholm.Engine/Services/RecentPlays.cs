using System.Collections;

namespace Timberholm.Engine;

/// <summary>
/// The latest plays of the headless audio output, oldest first, at most a fixed number: a ring that
/// grows by doubling up to its limit, then writes over the oldest, so a long run neither grows without
/// end nor shifts the whole list at every play.
/// </summary>
public sealed class RecentPlays : IReadOnlyList<AudioPlay>
{
    private readonly int limit;
    private AudioPlay[] items = new AudioPlay[64];
    private int first;

    public RecentPlays(int limit) => this.limit = Math.Max(1, limit);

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
        if (Count == items.Length && items.Length < limit)
        {
            var grown = new AudioPlay[Math.Min(limit, items.Length * 2)];
            for (int i = 0; i < Count; i++)
                grown[i] = items[(first + i) % items.Length];
            items = grown;
            first = 0;
        }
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
