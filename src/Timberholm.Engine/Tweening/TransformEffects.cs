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

internal enum TransformChannel
{
    Position,
    Rotation,
    Scale,
}

/// <summary>
/// An offset that plays around the transform's local value and ends back on it: punches and shakes.
/// Rotation offsets are Euler angles in degrees on top of the starting rotation.
/// </summary>
internal abstract class TransformOffsetTween : Tween
{
    private readonly Transform transform;
    private readonly TransformChannel channel;
    private Vector3 baseVector;
    private Quaternion baseRotation;

    protected TransformOffsetTween(Transform transform, TransformChannel channel, float duration)
    {
        this.transform = transform;
        this.channel = channel;
        durationValue = Math.Max(0f, duration);
        easeValue = Ease.Linear;
        target = transform;
    }

    internal override void Capture()
    {
        switch (channel)
        {
            case TransformChannel.Position:
                baseVector = transform.localPosition;
                break;
            case TransformChannel.Rotation:
                baseRotation = transform.localRotation;
                break;
            case TransformChannel.Scale:
                baseVector = transform.localScale;
                break;
        }
        OnCaptured();
    }

    protected virtual void OnCaptured()
    {
    }

    internal override void Apply(float eased, float linear, int loop, bool events)
    {
        var offset = eased >= 1f ? Vector3.Zero : Offset(eased);
        switch (channel)
        {
            case TransformChannel.Position:
                transform.localPosition = baseVector + offset;
                break;
            case TransformChannel.Rotation:
                transform.localRotation = offset == Vector3.Zero ? baseRotation : baseRotation * Mathf.Euler(offset);
                break;
            case TransformChannel.Scale:
                transform.localScale = baseVector + offset;
                break;
        }
    }

    /// <summary>The offset at time fraction <paramref name="t"/> (0 at both ends).</summary>
    protected abstract Vector3 Offset(float t);
}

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
