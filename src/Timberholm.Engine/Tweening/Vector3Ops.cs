/*
 * Straight-line arithmetic for 3D vector tweens, held in a stateless shared instance.
 */
using System.Numerics;

namespace Timberholm.Engine;

internal class Vector3Ops : TweenValueOps<Vector3>
{
    public static readonly Vector3Ops Instance = new();

    public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    /// <summary>
    /// With negate, to is ignored; Tweener adds the result to step incremental loops back.
    /// </summary>
    public override Vector3 Difference(Vector3 from, Vector3 to, bool negate = false) => negate ? -from : to - from;
}
