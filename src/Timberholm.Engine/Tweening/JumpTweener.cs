using System.Numerics;

namespace Timberholm.Engine;

/// <summary>A move to an end point along a straight line, with parabolic hops upward (+Y) on the way.</summary>
internal sealed class JumpTweener : Tweener<Vector3>
{
    private readonly float power;
    private readonly int hops;

    internal JumpTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int hops, float duration)
        : base(getter, setter, end, duration, Vector3Ops.Instance)
    {
        this.power = power;
        this.hops = Math.Max(1, hops);
    }

    internal override Vector3 Evaluate(float eased, float linear)
    {
        var along = base.Evaluate(eased, linear);
        // The hops follow time, the path follows the ease; each hop is a parabola 0 -> power -> 0.
        float h = linear * hops;
        float f = h - MathF.Floor(h);
        if (linear >= 1f)
            f = 0f;
        return along + new Vector3(0f, power * 4f * f * (1f - f), 0f);
    }
}
