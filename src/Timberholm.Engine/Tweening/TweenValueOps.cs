namespace Timberholm.Engine;

/// <summary>How a tween blends, offsets and compares one kind of value.</summary>
internal abstract class TweenValueOps<T>
{
    public abstract T Lerp(T a, T b, float t);

    public abstract T Add(T a, T b);

    /// <summary><paramref name="to"/> minus <paramref name="from"/>; with <paramref name="negate"/>, minus <paramref name="from"/> (used to undo a change).</summary>
    public abstract T Difference(T from, T to, bool negate = false);
}
