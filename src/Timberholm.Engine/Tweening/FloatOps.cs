/*
 * Float arithmetic for tweens; t is not clamped, so 0 to 10 at 1.5 gives 15.
 */
namespace Timberholm.Engine;

internal sealed class FloatOps : TweenValueOps<float>
{
    public static readonly FloatOps Instance = new();

    public override float Lerp(float a, float b, float t) => a + (b - a) * t;
    public override float Add(float a, float b) => a + b;
    /// <summary>
    /// Negate ignores to: from 3 gives -3.
    /// </summary>
    public override float Difference(float from, float to, bool negate = false) => negate ? -from : to - from;
}
