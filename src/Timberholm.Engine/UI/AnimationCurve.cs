namespace Timberholm.Engine;

/// <summary>
/// A value over time made of keys joined by cubic Hermite pieces; before the first key and after
/// the last one the curve holds the end values. An empty curve evaluates to 0.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys)
            AddKey(k);
    }

    public IReadOnlyList<Keyframe> keyframes => keys;

    public int length => keys.Count;

    /// <summary>Adds a key in time order (a key at the same time replaces the old one).</summary>
    public void AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.time) || !float.IsFinite(key.value))
        {
            Log.Warning($"Curve key ({key.time}, {key.value}) ignored: not a number.");
            return;
        }
        int i = keys.FindIndex(k => k.time >= key.time);
        if (i < 0)
            keys.Add(key);
        else if (keys[i].time == key.time)
            keys[i] = key;
        else
            keys.Insert(i, key);
    }

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
            return 0f;
        if (!float.IsFinite(time) || time <= keys[0].time)
            return float.IsPositiveInfinity(time) ? keys[^1].value : keys[0].value;
        if (time >= keys[^1].time)
            return keys[^1].value;
        int i = 1;
        while (keys[i].time < time)
            i++;
        var a = keys[i - 1];
        var b = keys[i];
        float dt = b.time - a.time;
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A smooth S from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>A curve that follows one of the tween library's eases over 0..1, sampled at <paramref name="samples"/> keys.</summary>
    public static AnimationCurve FromEase(Ease ease, int samples = 24)
    {
        samples = Math.Max(2, samples);
        var curve = new AnimationCurve();
        float step = 1f / (samples - 1);
        for (int i = 0; i < samples; i++)
        {
            float t = i * step;
            float before = Easing.Evaluate(ease, MathF.Max(0f, t - step * 0.5f));
            float after = Easing.Evaluate(ease, MathF.Min(1f, t + step * 0.5f));
            float span = MathF.Min(1f, t + step * 0.5f) - MathF.Max(0f, t - step * 0.5f);
            float slope = span > 0 ? (after - before) / span : 0f;
            curve.AddKey(new Keyframe(t, Easing.Evaluate(ease, t), slope, slope));
        }
        return curve;
    }
}
