using System.Collections;

namespace Timberholm.Engine;

/// <summary>
/// A component with the game's lifecycle callbacks. The engine calls them in this order:
/// <list type="number">
/// <item><c>Awake</c>: once, when the component exists on an active object (for objects built
/// by a scene or a template: after the whole tree is built). Runs even if the component is disabled.</item>
/// <item><c>OnEnable</c>: right after <c>Awake</c> when enabled, and each time it becomes enabled and active again.</item>
/// <item><c>Start</c>: once, at the beginning of the next update phase, before the first <c>FixedUpdate</c> or <c>Update</c>.</item>
/// <item>Each frame: <c>FixedUpdate</c> 0..n times (50 Hz of game time) with that step's trigger callbacks,
/// then <c>Update</c>, then routines resumed, tweens advanced and animators sampled, then <c>LateUpdate</c>.</item>
/// <item><c>OnApplicationPause(true/false)</c> when the application loses or regains the focus.</item>
/// <item><c>OnDisable</c> when disabled or deactivated, and before <c>OnDestroy</c>.</item>
/// <item><c>OnDestroy</c>: once, when the destruction takes effect (end of frame), if <c>Awake</c> ran.</item>
/// </list>
/// A disabled component, or one on an inactive object, gets no frame callbacks.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;

    protected Behaviour() => asBehaviour = this;

    internal const int HasFixedUpdate = 1, HasUpdate = 2, HasLateUpdate = 4, HasStart = 8;
    internal const int HasTriggerEnter = 16, HasTriggerStay = 32, HasTriggerExit = 64, HasCollisionEnter = 128;
    private static readonly Dictionary<Type, int> Masks = new();

    /// <summary>Which frame callbacks this behaviour's class overrides (the frame skips the others).</summary>
    internal int callbackMask = -1;

    internal static int MaskOf(Type type)
    {
        lock (Masks)
        {
            if (Masks.TryGetValue(type, out int mask))
                return mask;
            mask = 0;
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            if (Overrides(type, nameof(FixedUpdate), flags)) mask |= HasFixedUpdate;
            if (Overrides(type, nameof(Update), flags)) mask |= HasUpdate;
            if (Overrides(type, nameof(LateUpdate), flags)) mask |= HasLateUpdate;
            if (Overrides(type, nameof(Start), flags)) mask |= HasStart;
            if (Overrides(type, nameof(OnTriggerEnter), flags, ColliderArgument)) mask |= HasTriggerEnter;
            if (Overrides(type, nameof(OnTriggerStay), flags, ColliderArgument)) mask |= HasTriggerStay;
            if (Overrides(type, nameof(OnTriggerExit), flags, ColliderArgument)) mask |= HasTriggerExit;
            if (Overrides(type, nameof(OnCollisionEnter), flags, ColliderArgument)) mask |= HasCollisionEnter;
            Masks[type] = mask;
            return mask;
        }
    }

    private static readonly Type[] ColliderArgument = { typeof(Collider) };

    private static bool Overrides(Type type, string name, System.Reflection.BindingFlags flags, Type[]? arguments = null) =>
        type.GetMethod(name, flags, arguments ?? Type.EmptyTypes)?.GetBaseDefinition().DeclaringType == typeof(Behaviour)
        && type.GetMethod(name, flags, arguments ?? Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);

    internal bool awoken;
    internal bool started;
    internal bool queuedForStart;
    internal bool enableCalled;
    /// <summary>When it was added to the world, counted from the world's start: the frame calls behaviours in this order.</summary>
    internal long order;

    /// <summary>Which of the world's frame-callback lists hold this behaviour (bits as in <see cref="callbackMask"/>).</summary>
    internal int listedMask;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
                return;
            enabledSelf = value;
            World.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool isActiveAndEnabled => enabledSelf && !isDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnDisable() { }

    /// <summary>Another collider started overlapping a collider of this object (once per physics step pair).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Another collider still overlaps a collider of this object at this physics step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>Another collider stopped overlapping (moved out, was disabled, deactivated or destroyed).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A rigid body of this object touched a solid collider.</summary>
    protected internal virtual void OnCollisionEnter(Collider other) { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by this behaviour; it runs to its first yield at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Routines.Stop(routine);

    public void StopAllCoroutines() => Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public Coroutine Invoke(Action action, float delay) => StartCoroutine(DelayedCall(action, delay));

    private static IEnumerator DelayedCall(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    internal override void OnDestroyInternal() => Routines.StopAll(this);
}
