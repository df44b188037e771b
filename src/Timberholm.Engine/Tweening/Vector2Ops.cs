/*
 * Supplies the componentwise arithmetic with which a Tweener moves a 2D vector along a straight
 * line.
 */
using System.Numerics;

namespace Timberholm.Engine;

internal sealed class Vector2Ops : TweenValueOps<Vector2>
{
    public static readonly Vector2Ops Instance = new();

    /// <summary>
    /// Unclamped, so t = 1.1 overshoots b.
    /// </summary>
    public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public override Vector2 Difference(Vector2 from, Vector2 to, bool negate = false) => negate ? -from : to - from;
}
