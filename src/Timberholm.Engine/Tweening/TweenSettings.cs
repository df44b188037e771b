namespace Timberholm.Engine;

/// <summary>
/// The chained settings of every tween: <c>transform.TweenScale(1, 0.3f).From(0).SetEase(Ease.OutBack).OnComplete(...)</c>.
/// Each returns the tween itself, with its own type. Timing settings (delay, loops) belong before the
/// tween starts; callbacks replace the previous one of the same kind.
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="delay"/> seconds before starting (once, not before each loop).</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        if (tween.CanConfigure(nameof(SetDelay)))
            tween.delayValue = float.IsFinite(delay) ? Math.Max(0f, delay) : 0f;
        return tween;
    }

    /// <summary>Follows one of the standard curves (the default is <see cref="Ease.OutQuad"/>, Linear for sequences).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.easeValue = ease;
        tween.customEase = null;
        return tween;
    }

    /// <summary>Follows a curve of your own: time fraction 0..1 in, progress out (1 should map to 1).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.customEase = curve;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever; 0 counts as 1) in the given way.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.parent != null && loops < 0)
        {
            Log.Warning("SetLoops ignored: a tween inside a sequence cannot loop forever.");
            return tween;
        }
        tween.loopsValue = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopTypeValue = loopType;
        return tween;
    }

    /// <summary>Runs on unscaled time (true: plays on while game time is slowed or suspended) or on game time (false, the default).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween
    {
        tween.unscaled = unscaledTime;
        return tween;
    }

    /// <summary>The object to find the tween by (<see cref="Tweens.Kill"/>); a destroyed target kills the tween.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    /// <summary>An id to find the tween by (<see cref="Tweens.KillById"/>).</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.id = id;
        return tween;
    }

    /// <summary>Called once when the tween starts, after its delay, before its first move.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Called after every move of the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (also through <see cref="Tween.Complete"/>).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Called when the tween is killed, by hand or after completing (not when its target was destroyed).</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }

    /// <summary>Starts a uniform-scale tween from <paramref name="uniform"/> on every axis.</summary>
    public static Tweener<System.Numerics.Vector3> From(this Tweener<System.Numerics.Vector3> tween, float uniform) =>
        tween.From(new System.Numerics.Vector3(uniform));
}
