namespace Timberholm.Engine;

/// <summary>
/// The behaviours that get one frame callback (FixedUpdate, Update or LateUpdate), in the order they
/// were added to the world, so a frame visits only those instead of every behaviour there is.
/// A behaviour joins once it has started while enabled and active; one disabled or deactivated stays
/// in place, is skipped, and leaves at the next <see cref="Compact"/> (a pooled piece turned off and on
/// again keeps its place, so switching costs nothing here). One destroyed is skipped and leaves at the
/// end of its frame (<see cref="DropDestroyed"/>): a listed behaviour holds its object and, through its
/// fields, whatever it points to, such as a whole island left behind.
/// </summary>
internal sealed class FrameCallbackList
{
    private readonly List<Behaviour> items = new();
    private readonly int bit;
    private int version;
    private int depth;

    public FrameCallbackList(int bit) => this.bit = bit;

    public int Count => items.Count;

    /// <summary>Lists a started, enabled behaviour whose class has this callback (no change if it is listed already).</summary>
    public void Add(Behaviour b)
    {
        if ((b.callbackMask & bit) == 0 || (b.listedMask & bit) != 0)
            return;
        b.listedMask |= bit;
        int at = items.Count;
        if (at > 0 && items[at - 1].order > b.order)
            at = IndexAfter(b.order);
        items.Insert(at, b);
        version++;
    }

    /// <summary>
    /// Calls every listed behaviour that is still enabled and active, in order. One enabled during the
    /// loop is called in this loop if it comes after the behaviour being called, as in a loop over all.
    /// </summary>
    public void Run(Action<Behaviour> callback)
    {
        depth++;
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                var b = items[i];
                if (!b.enableCalled || b.isDestroyed)
                    continue;
                int seen = version;
                World.Call(b, callback);
                if (version != seen)
                    i = IndexAfter(b.order) - 1;
            }
        }
        finally
        {
            depth--;
        }
    }

    /// <summary>Drops the entries that are no longer called (not while a loop runs over the list).</summary>
    public void Compact()
    {
        if (depth > 0)
            return;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (b.enableCalled && !b.isDestroyed)
                items[kept++] = b;
            else
                b.listedMask &= ~bit;
        }
        if (kept != items.Count)
        {
            items.RemoveRange(kept, items.Count - kept);
            version++;
        }
    }

    /// <summary>Drops the destroyed entries only (not while a loop runs over the list); the others keep their places.</summary>
    public void DropDestroyed()
    {
        if (depth > 0)
            return;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (!b.isDestroyed)
                items[kept++] = b;
            else
                b.listedMask &= ~bit;
        }
        if (kept != items.Count)
        {
            items.RemoveRange(kept, items.Count - kept);
            version++;
        }
    }

    public void Clear()
    {
        foreach (var b in items)
            b.listedMask &= ~bit;
        items.Clear();
        version++;
    }

    /// <summary>The index of the first entry added after the behaviour numbered <paramref name="order"/>.</summary>
    private int IndexAfter(long order)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (items[mid].order <= order)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }
}
