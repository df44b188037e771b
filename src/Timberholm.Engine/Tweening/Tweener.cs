using System.Numerics;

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

/// <summary>How a tween blends, offsets and compares one kind of value.</summary>
internal abstract class TweenValueOps<T>
{
    public abstract T Lerp(T a, T b, float t);

    public abstract T Add(T a, T b);

    /// <summary><paramref name="to"/> minus <paramref name="from"/>; with <paramref name="negate"/>, minus <paramref name="from"/> (used to undo a change).</summary>
    public abstract T Difference(T from, T to, bool negate = false);
}

internal sealed class FloatOps : TweenValueOps<float>
{
    public static readonly FloatOps Instance = new();

    public override float Lerp(float a, float b, float t) => a + (b - a) * t;
    public override float Add(float a, float b) => a + b;
    public override float Difference(float from, float to, bool negate = false) => negate ? -from : to - from;
}

internal sealed class Vector2Ops : TweenValueOps<Vector2>
{
    public static readonly Vector2Ops Instance = new();

    public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public override Vector2 Difference(Vector2 from, Vector2 to, bool negate = false) => negate ? -from : to - from;
}

internal class Vector3Ops : TweenValueOps<Vector3>
{
    public static readonly Vector3Ops Instance = new();

    public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public override Vector3 Difference(Vector3 from, Vector3 to, bool negate = false) => negate ? -from : to - from;
}

/// <summary>Euler angles taking the short way: each angle's change is wrapped into -180..180 degrees.</summary>
internal sealed class ShortEulerOps : Vector3Ops
{
    public static new readonly ShortEulerOps Instance = new();

    public override Vector3 Difference(Vector3 from, Vector3 to, bool negate = false)
    {
        if (negate)
            return -from;
        var d = to - from;
        return new Vector3(Wrap(d.X), Wrap(d.Y), Wrap(d.Z));
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg > 180f)
            deg -= 360f;
        else if (deg < -180f)
            deg += 360f;
        return deg;
    }
}

internal sealed class ColorOps : TweenValueOps<Color>
{
    public static readonly ColorOps Instance = new();

    public override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    public override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    public override Color Difference(Color from, Color to, bool negate = false) =>
        negate ? new Color(-from.r, -from.g, -from.b, -from.a) : new Color(to.r - from.r, to.g - from.g, to.b - from.b, to.a - from.a);
}

/// <summary>Whole numbers: the blend is rounded to the nearest unit and the end is reached exactly.</summary>
internal sealed class LongOps : TweenValueOps<long>
{
    public static readonly LongOps Instance = new();

    public override long Lerp(long a, long b, float t)
    {
        // Offset from the exact start, so large amounts keep their low digits.
        Int128 offset = (Int128)Math.Round(((double)b - a) * t, MidpointRounding.AwayFromZero);
        Int128 v = a + offset;
        if (v > long.MaxValue)
            return long.MaxValue;
        if (v < long.MinValue)
            return long.MinValue;
        return (long)v;
    }

    public override long Add(long a, long b) => unchecked(a + b);
    public override long Difference(long from, long to, bool negate = false) => negate ? unchecked(-from) : unchecked(to - from);
}

/// <summary>Rotations: spherical blend; a change is applied after (on top of) the start rotation's own axes.</summary>
internal sealed class QuaternionOps : TweenValueOps<Quaternion>
{
    public static readonly QuaternionOps Instance = new();

    public override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    public override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);

    public override Quaternion Difference(Quaternion from, Quaternion to, bool negate = false) =>
        negate ? Quaternion.Inverse(from) : Quaternion.Normalize(Quaternion.Inverse(from) * to);
}
