using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// Entry point of the tween library: generic value tweens, sequences, delayed calls, and the control of
/// every live tween. The world ticks it once a frame after routines (<see cref="World.RunFrame"/>).
/// Transform tweens are extension methods of <see cref="TransformTweens"/>; settings are chained with
/// <see cref="TweenSettings"/>.
/// </summary>
public static partial class Tweens
{
    private const int DefaultTweenCapacity = 200;
    private const int DefaultSequenceCapacity = 50;

    private static readonly List<Tween> Live = new(DefaultTweenCapacity + DefaultSequenceCapacity);
    private static int liveTweens;
    private static int liveSequences;
    private static bool tweenCapacityWarned;
    private static bool sequenceCapacityWarned;
    private static bool ticking;
    private static int? seed;
    private static Random random = new();

    /// <summary>
    /// Capacity asked at boot: tweens and sequences alive at once. Advisory: more are accepted, the
    /// capacity is doubled and a warning is logged the first time it is exceeded.
    /// </summary>
    public static void SetCapacity(int tweens, int sequences)
    {
        tweenCapacity = Math.Max(1, tweens);
        sequenceCapacity = Math.Max(1, sequences);
        Live.EnsureCapacity(tweenCapacity + sequenceCapacity);
    }

    /// <summary>Tweens expected alive at once (raised when exceeded).</summary>
    public static int tweenCapacity { get; private set; } = DefaultTweenCapacity;

    /// <summary>Sequences expected alive at once (raised when exceeded).</summary>
    public static int sequenceCapacity { get; private set; } = DefaultSequenceCapacity;

    /// <summary>Tweens and sequences playing on their own (not inside a sequence) and not killed.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in Live)
                if (t.isActive && t.parent == null)
                    n++;
            return n;
        }
    }

    /// <summary>
    /// Seed of the random numbers that shakes draw (null: unpredictable). Setting it restarts the
    /// sequence of numbers, so a test that seeds gets the same shake every run.
    /// </summary>
    public static int? randomSeed
    {
        get => seed;
        set
        {
            seed = value;
            random = value is int s ? new Random(s) : new Random();
        }
    }

    internal static Random Random => random;

    // ------------------------------------------------------------------ creating

    /// <summary>Tweens a float from its current value (read through <paramref name="getter"/>) to <paramref name="to"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Register(new Tweener<float>(Check(getter), Check(setter), to, duration, FloatOps.Instance));

    /// <summary>Tweens a 2D vector to <paramref name="to"/>.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Register(new Tweener<Vector2>(Check(getter), Check(setter), to, duration, Vector2Ops.Instance));

    /// <summary>Tweens a 3D vector to <paramref name="to"/>.</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Register(new Tweener<Vector3>(Check(getter), Check(setter), to, duration, Vector3Ops.Instance));

    /// <summary>Tweens a colour, every channel alpha included.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Register(new Tweener<Color>(Check(getter), Check(setter), to, duration, ColorOps.Instance));

    /// <summary>Tweens a rotation along the shortest arc.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration) =>
        Register(new Tweener<Quaternion>(Check(getter), Check(setter), to, duration, QuaternionOps.Instance));

    /// <summary>
    /// Tweens a 64-bit whole number (counters of coins and wood): each step is rounded to the nearest
    /// unit and the last step lands exactly on <paramref name="to"/>.
    /// </summary>
    public static Tweener<long> To(Func<long> getter, Action<long> setter, long to, float duration) =>
        Register(new Tweener<long>(Check(getter), Check(setter), to, duration, LongOps.Instance));

    /// <summary>Tweens a colour, every channel alpha included (for tint tweens of renderers and widgets).</summary>
    public static Tweener<Color> ToColor(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        To(getter, setter, to, duration);

    /// <summary>
    /// Tweens only the alpha of a colour (fades); red, green and blue are read fresh each frame and
    /// left as they are. <c>From(alpha)</c> sets the starting alpha.
    /// </summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration)
    {
        Check(getter);
        Check(setter);
        return To(() => getter().a, a =>
        {
            var c = getter();
            c.a = a;
            setter(c);
        }, alpha, duration);
    }

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/> (no property behind it).</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        Check(onValue);
        return To(() => from, onValue, to, duration);
    }

    /// <summary>An empty sequence to fill with <c>Append</c>, <c>Join</c>, <c>Insert</c>... before its first frame.</summary>
    public static Sequence Sequence() => Register(new Sequence());

    /// <summary>
    /// Calls <paramref name="callback"/> once <paramref name="delay"/> seconds have passed, by default in
    /// unscaled time (it fires even while game time is suspended). The returned tween can be killed.
    /// </summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        Check(callback);
        var t = new CallbackTween
        {
            delayValue = Math.Max(0f, delay),
            unscaled = ignoreTimeScale,
            onComplete = callback,
        };
        return Register(t);
    }

    internal static T Register<T>(T tween) where T : Tween
    {
        CountLive(tween);
        Live.Add(tween);
        tween.listed = true;
        return tween;
    }

    private static void CountLive(Tween tween)
    {
        if (tween.IsSequence)
        {
            liveSequences++;
            if (liveSequences > sequenceCapacity)
                sequenceCapacity = Raise("Sequence", sequenceCapacity, ref sequenceCapacityWarned);
        }
        else
        {
            liveTweens++;
            if (liveTweens > tweenCapacity)
                tweenCapacity = Raise("Tween", tweenCapacity, ref tweenCapacityWarned);
        }
    }

    /// <summary>A tween played again: counted live again and last in the list, as a new one would be.</summary>
    internal static void Relist(Tween tween)
    {
        if (tween.listed)
        {
            // In the middle of a tick the list is being walked: it keeps its place (made this frame, it
            // is skipped this tick all the same).
            if (ticking)
            {
                CountLive(tween);
                return;
            }
            Live.Remove(tween);
        }
        Register(tween);
    }

    private static int Raise(string kind, int capacity, ref bool warned)
    {
        int raised = capacity * 2;
        if (!warned)
        {
            warned = true;
            Log.Warning($"{kind} capacity ({capacity}) exceeded; raised to {raised}.");
        }
        return raised;
    }

    internal static void OnKilled(Tween tween)
    {
        if (tween.IsSequence)
            liveSequences--;
        else
            liveTweens--;
    }

    private static T Check<T>(T value) where T : class => value ?? throw new ArgumentNullException(typeof(T).Name);

    // ------------------------------------------------------------------ control

    /// <summary>Kills every tween whose target is <paramref name="target"/> (completing them first when asked); returns how many.</summary>
    public static int Kill(object? target, bool complete = false) =>
        ForEachTopLevel(target, byId: false, complete ? KillCompleting : KillOnly);

    /// <summary>Kills every tween with the given id; returns how many.</summary>
    public static int KillById(object? id, bool complete = false) =>
        ForEachTopLevel(id, byId: true, complete ? KillCompleting : KillOnly);

    /// <summary>Completes every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Complete(object? target) =>
        ForEachTopLevel(target, byId: false, static t => t.Complete());

    private static readonly Action<Tween> KillOnly = static t => t.Kill(false);
    private static readonly Action<Tween> KillCompleting = static t => t.Kill(true);

    /// <summary>Applies <paramref name="action"/> to every live tween not inside a sequence whose target (or id) equals <paramref name="key"/>.</summary>
    private static int ForEachTopLevel(object? key, bool byId, Action<Tween> action)
    {
        if (key == null)
            return 0;
        int n = 0;
        for (int i = 0; i < Live.Count; i++)
        {
            var t = Live[i];
            if (t.isActive && t.parent == null && Equals(byId ? t.id : t.target, key))
            {
                action(t);
                n++;
            }
        }
        return n;
    }

    /// <summary>Kills every tween and sequence (completing them first when asked); returns how many.</summary>
    public static int KillAll(bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < Live.Count; i++)
        {
            var t = Live[i];
            if (t.isActive && t.parent == null)
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>True when a live tween (playing or paused) has <paramref name="target"/> as its target.</summary>
    public static bool IsTweening(object? target)
    {
        if (target == null)
            return false;
        foreach (var t in Live)
            if (t.isActive && t.parent == null && Equals(t.target, target))
                return true;
        return false;
    }

    /// <summary>True for a destroyed engine object, or a component whose object is destroyed.</summary>
    internal static bool IsDead(object? target)
    {
        if (target is not EngineObject obj)
            return false;
        if (obj.isDestroyed)
            return true;
        if (obj is Component c)
        {
            try
            {
                return c.gameObject.isDestroyed;
            }
            catch (InvalidOperationException)
            {
                return true;
            }
        }
        return false;
    }

    // ------------------------------------------------------------------ the frame

    /// <summary>Advances every live tween (frame phase after routines). Tweens created this frame wait for the next.</summary>
    internal static void Tick()
    {
        if (ticking)
            return;
        ticking = true;
        int frame = Time.frameCount;
        float scaled = Time.deltaTime;
        float unscaledStep = Time.unscaledDeltaTime;
        try
        {
            // Tweens added meanwhile join the end of the list and are skipped by their creation frame.
            for (int i = 0; i < Live.Count; i++)
            {
                var t = Live[i];
                if (!t.isActive || t.parent != null || t.isPaused || t.createdFrame == frame)
                    continue;
                try
                {
                    t.Advance(t.unscaled ? unscaledStep : scaled);
                }
                catch (Exception e)
                {
                    t.KillInternal(callOnKill: false);
                    World.ReportException(e, $"tween of {Describe(t.target)}");
                    if (World.RethrowExceptions)
                        throw;
                }
            }
        }
        finally
        {
            ticking = false;
            Compact();
        }
    }

    private static string Describe(object? target) => target switch
    {
        null => "no target",
        Component c when !c.isDestroyed => $"'{SafeName(c)}'",
        EngineObject o => $"'{o.name}'",
        _ => target.GetType().Name,
    };

    private static string SafeName(Component c)
    {
        try
        {
            return c.gameObject.name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    /// <summary>Drops killed tweens and tweens now driven by a sequence, in place.</summary>
    private static void Compact()
    {
        int write = 0;
        for (int read = 0; read < Live.Count; read++)
        {
            var t = Live[read];
            if (t.isActive && t.parent == null)
                Live[write++] = t;
            else
                t.listed = false;
        }
        if (write < Live.Count)
            Live.RemoveRange(write, Live.Count - write);
    }

    /// <summary>Kills every tween silently and restores the default capacity and an unseeded random.</summary>
    internal static void Reset()
    {
        foreach (var t in Live.ToArray())
        {
            t.KillInternal(callOnKill: false);
            t.listed = false;
        }
        Live.Clear();
        liveTweens = 0;
        liveSequences = 0;
        ticking = false;
        tweenCapacity = DefaultTweenCapacity;
        sequenceCapacity = DefaultSequenceCapacity;
        tweenCapacityWarned = false;
        sequenceCapacityWarned = false;
        randomSeed = null;
    }
}
