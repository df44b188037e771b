namespace Timberholm.Engine;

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
