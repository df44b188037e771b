using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// A shake: the value jumps between random offsets, <c>vibrato</c> of them per second, each at most
/// <c>strength</c> away and turned from the previous direction by up to <c>randomness</c> degrees
/// off the straight reversal; with fade-out the offsets shrink to nothing by the end.
/// </summary>
internal sealed class ShakeTween : TransformOffsetTween
{
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector3[] points = Array.Empty<Vector3>();

    internal ShakeTween(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(transform, channel, duration)
    {
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Mathf.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
    }

    protected override void OnCaptured()
    {
        // Waypoints 0..n: 0 and n are the resting value, the ones between are random offsets.
        int segments = Math.Max(2, (int)MathF.Round(vibrato * duration));
        points = new Vector3[segments + 1];
        var random = Tweens.Random;
        var direction = RandomDirection(random);
        for (int i = 1; i < segments; i++)
        {
            var fresh = RandomDirection(random);
            direction = Vector3.Lerp(-direction, fresh, randomness / 180f);
            if (direction.LengthSquared() < 1e-6f)
                direction = fresh;
            direction = Vector3.Normalize(direction);
            float amount = fadeOut ? 1f - i / (float)segments : 1f;
            float reach = 0.5f + 0.5f * (float)random.NextDouble();
            points[i] = direction * strength * (amount * reach);
        }
    }

    private static Vector3 RandomDirection(Random random)
    {
        for (int tries = 0; tries < 16; tries++)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            float len = v.LengthSquared();
            if (len > 1e-4f && len <= 1f)
                return Vector3.Normalize(v);
        }
        return Vector3.UnitX;
    }

    protected override Vector3 Offset(float t)
    {
        if (points.Length < 2)
            return Vector3.Zero;
        float x = t * (points.Length - 1);
        int i = Math.Min((int)x, points.Length - 2);
        return Vector3.Lerp(points[i], points[i + 1], x - i);
    }
}
