namespace Timberholm.Engine;

/// <summary>
/// A tween of one value, read through a getter and written through a setter. The start value is read
/// when the tween starts (after its delay) unless <see cref="From"/> gave one; the end value is the one
/// given at creation, or the start value plus it when <see cref="SetRelative"/> is on.
/// </summary>
public class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T givenEnd;
    private T fromValue = default!;
    private bool hasFrom;
    private bool relative;
    private int increments;

    internal readonly TweenValueOps<T> ops;
    internal T startValue = default!;
    internal T endValue = default!;
    internal T changeValue = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, TweenValueOps<T> ops)
    {
        this.getter = getter;
        this.setter = setter;
        givenEnd = endValue;
        this.ops = ops;
        durationValue = Math.Max(0f, duration);
    }

    /// <summary>The value at the start (known once the tween has started or after <see cref="From"/>).</summary>
    public T start => begun ? startValue : hasFrom ? fromValue : default!;

    /// <summary>The value at the end of the first loop (known once the tween has started).</summary>
    public T end => begun ? endValue : givenEnd;

    /// <summary>
    /// Plays this tween again, from the value then current to <paramref name="to"/> in
    /// <paramref name="duration"/> seconds, exactly as a new tween made now would play: for an owner that
    /// keeps one tween for an effect it repeats (a counter's bump, a piece's rise) instead of making one
    /// each time. Its settings (delay, ease, callbacks, target) are kept and may be set again; a tween
    /// still playing is killed first. Nobody else may hold the tween.
    /// </summary>
    public Tweener<T> Replay(T to, float duration)
    {
        Rearm();
        givenEnd = to;
        durationValue = Math.Max(0f, duration);
        hasFrom = false;
        increments = 0;
        return this;
    }

    /// <summary>
    /// Plays from <paramref name="value"/> instead of the current value, and shows it at once.
    /// </summary>
    public Tweener<T> From(T value)
    {
        if (!CanConfigure(nameof(From)))
            return this;
        fromValue = value;
        hasFrom = true;
        setter(value);
        return this;
    }

    /// <summary>Makes the given end value an offset from the start value (on by default when called).</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        if (CanConfigure(nameof(SetRelative)))
            relative = isRelative;
        return this;
    }

    internal override void Capture()
    {
        startValue = hasFrom ? fromValue : getter();
        changeValue = relative ? givenEnd : ops.Difference(startValue, givenEnd);
        endValue = ops.Add(startValue, changeValue);
        increments = 0;
        OnCaptured();
    }

    internal virtual void OnCaptured()
    {
    }

    internal override void Apply(float eased, float linear, int loop, bool events)
    {
        if (loopTypeValue == LoopType.Incremental)
        {
            while (increments < loop)
            {
                startValue = ops.Add(startValue, changeValue);
                endValue = ops.Add(endValue, changeValue);
                increments++;
            }
            while (increments > loop)
            {
                startValue = ops.Add(startValue, ops.Difference(changeValue, default!, negate: true));
                endValue = ops.Add(endValue, ops.Difference(changeValue, default!, negate: true));
                increments--;
            }
        }
        setter(Evaluate(eased, linear));
    }

    /// <summary>The value at a point of the current loop.</summary>
    internal virtual T Evaluate(float eased, float linear)
    {
        if (linear >= 1f && eased == 1f)
            return endValue;
        if (linear <= 0f && eased == 0f)
            return startValue;
        return ops.Lerp(startValue, endValue, eased);
    }
}
