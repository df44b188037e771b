using System.Numerics;

namespace Timberholm.Engine;

/// <summary>Rotations: spherical blend; a change is applied after (on top of) the start rotation's own axes.</summary>
internal sealed class QuaternionOps : TweenValueOps<Quaternion>
{
    public static readonly QuaternionOps Instance = new();

    public override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    public override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);

    public override Quaternion Difference(Quaternion from, Quaternion to, bool negate = false) =>
        negate ? Quaternion.Inverse(from) : Quaternion.Normalize(Quaternion.Inverse(from) * to);
}
