using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// A punch: a push toward <c>punch</c> that swings back and forth <c>vibrato</c> times while dying out.
/// <c>elasticity</c> (0..1) is how far the swings go past the start, opposite to the punch.
/// </summary>
internal sealed class PunchTween : TransformOffsetTween
{
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;

    internal PunchTween(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(transform, channel, duration)
    {
        this.punch = punch;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Mathf.Clamp01(elasticity);
    }

    protected override Vector3 Offset(float t)
    {
        float wave = MathF.Sin(t * vibrato * MathF.PI);
        if (wave < 0f)
            wave *= elasticity;
        return punch * (wave * (1f - t));
    }
}
