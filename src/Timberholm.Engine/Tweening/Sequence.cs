namespace Timberholm.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks, played as one tween (<see cref="Tweens.Sequence"/>).
/// A tween put into a sequence is driven by it and no longer plays on its own; it reads its start
/// value when the sequence first reaches it. Build the timeline before the sequence starts
/// (the frame after its creation); its own ease defaults to Linear.
/// </summary>
/// <remarks>
/// Events at the same moment happen in the order of their start times, then of insertion.
/// Loops of type Restart (and Incremental, played as Restart) put every tween back to its start
/// before the next loop; Yoyo loops play the timeline backward without calling callbacks.
/// </remarks>
public sealed class Sequence : Tween
{
    private sealed class Entry
    {
        public double start;
        public Tween? tween;
        public Action? callback;
        public bool done;

        public double End => start + (tween == null ? 0.0 : tween.delayValue + tween.TotalDuration);
    }

    private readonly List<Entry> entries = new();
    private double lastAppendStart;
    private double cursor;
    private int currentLoop;

    internal Sequence()
    {
        easeValue = Ease.Linear;
    }

    internal override bool IsSequence => true;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (!Adopt(tween, nameof(Append)))
            return this;
        lastAppendStart = durationValue;
        Add(durationValue, tween, null);
        return this;
    }

    /// <summary>Adds a tween at the start of the tween (or interval, or callback) appended last, so both play together.</summary>
    public Sequence Join(Tween tween)
    {
        if (!Adopt(tween, nameof(Join)))
            return this;
        Add(lastAppendStart, tween, null);
        return this;
    }

    /// <summary>Adds a tween at <paramref name="atTime"/> seconds from the start; the timeline grows if it ends later.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (!Adopt(tween, nameof(Insert)))
            return this;
        Add(Math.Max(0f, atTime), tween, null);
        return this;
    }

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!Adopt(tween, nameof(Prepend)))
            return this;
        Shift(tween.fullDuration);
        entries.Insert(0, new Entry { start = 0, tween = tween });
        GrowTo(tween.fullDuration);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanConfigure(nameof(AppendInterval)))
            return this;
        lastAppendStart = durationValue;
        durationValue += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanConfigure(nameof(PrependInterval)))
            return this;
        Shift(Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline (called when the play head gets there).</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanConfigure(nameof(AppendCallback)))
            return this;
        lastAppendStart = durationValue;
        Add(durationValue, null, callback);
        return this;
    }

    /// <summary>Adds a callback at <paramref name="atTime"/> seconds from the start.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanConfigure(nameof(InsertCallback)))
            return this;
        Add(Math.Max(0f, atTime), null, callback);
        return this;
    }

    private bool Adopt(Tween tween, string what)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanConfigure(what))
            return false;
        string? problem =
            tween == this ? "a sequence cannot hold itself" :
            !tween.isActive ? "the tween was killed" :
            tween.parent != null ? "the tween is already in a sequence" :
            tween.begun ? "the tween has already started" :
            null;
        if (problem != null)
        {
            Log.Warning($"Sequence.{what} ignored: {problem}.");
            return false;
        }
        if (tween.loopsValue < 0)
        {
            Log.Warning($"Sequence.{what}: a tween with endless loops plays once inside a sequence.");
            tween.loopsValue = 1;
        }
        tween.parent = this;
        return true;
    }

    private void Add(double at, Tween? tween, Action? callback)
    {
        var entry = new Entry { start = at, tween = tween, callback = callback };
        int index = entries.Count;
        while (index > 0 && entries[index - 1].start > at)
            index--;
        entries.Insert(index, entry);
        GrowTo(entry.End);
    }

    private void Shift(float seconds)
    {
        foreach (var e in entries)
            e.start += seconds;
        lastAppendStart += seconds;
        durationValue += seconds;
    }

    private void GrowTo(double end)
    {
        if (end > durationValue)
            durationValue = (float)end;
    }

    // ------------------------------------------------------------------ playing

    internal override void Capture()
    {
        cursor = 0;
        currentLoop = 0;
    }

    internal override void Apply(float eased, float linear, int loop, bool events)
    {
        if (loop != currentLoop)
        {
            if (loopTypeValue != LoopType.Yoyo)
                RewindAll();
            currentLoop = loop;
        }
        double t = Math.Clamp((double)eased * durationValue, 0.0, durationValue);
        if (linear >= 1f && eased == 1f)
            t = durationValue;
        if (t < cursor)
        {
            // Backward: back to the start, then replay silently up to t (at 0 nothing is replayed,
            // so callbacks at the very start still fire when playing forward again).
            RewindAll();
            if (t > 0)
                AdvanceTo(t, events: false);
        }
        else
        {
            AdvanceTo(t, events);
        }
    }

    private void RewindAll()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            e.done = false;
            e.tween?.Rewind();
        }
        cursor = 0;
    }

    /// <summary>Plays forward to <paramref name="t"/>, stopping at every start and end on the way so events come in time order.</summary>
    private void AdvanceTo(double t, bool events)
    {
        while (true)
        {
            double next = t;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.done)
                    continue;
                if (e.start > cursor && e.start < next)
                    next = e.start;
                double end = e.End;
                if (end > cursor && end < next)
                    next = end;
            }
            RenderAt(next, events);
            if (!isActive)
                return;
            cursor = next;
            if (next >= t)
                return;
        }
    }

    private void RenderAt(double t, bool events)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.done || t < e.start)
                continue;
            if (e.callback != null)
            {
                e.done = true;
                if (events)
                {
                    e.callback();
                    if (!isActive)
                        return;
                }
                continue;
            }
            var tween = e.tween!;
            tween.Seek(t - e.start, events);
            if (!isActive)
                return;
            if (!tween.isActive || tween.isComplete)
                e.done = true;
        }
    }

    internal override void OnKilledInternal()
    {
        foreach (var e in entries)
            e.tween?.KillInternal(callOnKill: false);
    }
}
