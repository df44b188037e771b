namespace Timberholm.Engine;

/// <summary>
/// An animation controller: bool and float parameters, triggers, layers with weights, and clip speed.
/// Transitions are checked in the order they were added, from the current state or from any state;
/// a trigger is used up by the transition it fires. Clips are sampled after routines and tweens each frame.
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly List<Animator> Live = new();

    private readonly NamedValues<bool> bools = new();
    private readonly NamedValues<float> floats = new();
    private readonly NamedValues<bool> triggers = new();
    private readonly List<AnimatorLayer> layers = new();

    /// <summary>Playback speed of every clip.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Runs on unscaled time when true (interface animations).</summary>
    public bool unscaledTime { get; set; }

    /// <summary>Raised with the event name when a clip passes one of its events.</summary>
    public event Action<string>? OnAnimationEvent;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public int layerCount => layers.Count;

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorLayer(name, layers.Count == 0 ? 1f : weight);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a state to a layer (layer 0 by default); the first state of a layer is where it starts.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, int layer = 0, float stateSpeed = 1f)
    {
        while (layers.Count <= layer)
            AddLayer(layers.Count == 0 ? "Base Layer" : $"Layer {layers.Count}", 0f);
        var l = layers[layer];
        var state = new AnimatorState(name, clip, stateSpeed);
        l.states.Add(state);
        l.current ??= state;
        return state;
    }

    /// <summary>When the bool parameter takes <paramref name="value"/> (from a state, or any state when null).</summary>
    public void AddBoolTransition(AnimatorState? from, AnimatorState to, string parameter, bool value, float fade = 0.1f, int layer = 0) =>
        Layer(layer).transitions.Add(new AnimatorLayer.Transition(from, to, parameter, value, false, false, fade));

    /// <summary>When the trigger is set; the trigger is used up.</summary>
    public void AddTriggerTransition(AnimatorState? from, AnimatorState to, string trigger, float fade = 0.05f, int layer = 0) =>
        Layer(layer).transitions.Add(new AnimatorLayer.Transition(from, to, trigger, true, true, false, fade));

    /// <summary>When the clip of <paramref name="from"/> has played to its end once.</summary>
    public void AddExitTransition(AnimatorState from, AnimatorState to, float fade = 0.1f, int layer = 0) =>
        Layer(layer).transitions.Add(new AnimatorLayer.Transition(from, to, null, true, false, true, fade));

    private AnimatorLayer Layer(int index)
    {
        while (layers.Count <= index)
            AddLayer($"Layer {layers.Count}", 0f);
        return layers[index];
    }

    public void SetBool(string name, bool value) => bools.Set(name, value);
    public bool GetBool(string name) => bools.TryGet(name, out var v) && v;
    public void SetFloat(string name, float value) => floats.Set(name, value);
    public float GetFloat(string name) => floats.TryGet(name, out var v) ? v : 0f;
    public void SetTrigger(string name) => triggers.Set(name, true);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.TryGet(name, out _);

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= 0 && layer < layers.Count)
            layers[layer].weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => layer >= 0 && layer < layers.Count ? layers[layer].weight : 0f;

    /// <summary>Jumps a layer to a state at once, from its start (or a given normalised time).</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer < 0 || layer >= layers.Count)
            return;
        var l = layers[layer];
        var s = l.states.Find(x => x.name == stateName);
        if (s == null)
        {
            Log.Warning($"Animator on '{gameObject.name}' has no state '{stateName}'.");
            return;
        }
        l.current = s;
        l.time = normalizedTime;
        l.previous = null;
        l.fade = 1f;
    }

    /// <summary>The name of the current state of a layer, or "" when it has none.</summary>
    public string CurrentStateName(int layer = 0) => layer >= 0 && layer < layers.Count ? layers[layer].current?.name ?? "" : "";

    protected internal override void OnEnable() => Live.Add(this);

    protected internal override void OnDisable() => Live.Remove(this);

    internal static void TickAll()
    {
        for (int i = 0; i < Live.Count; i++)
        {
            var a = Live[i];
            if (!a.isDestroyed && a.isActiveAndEnabled)
                World.Call(a, static x => ((Animator)x).Tick());
        }
    }

    internal static void ResetAll() => Live.Clear();

    private void Tick()
    {
        float dt = (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        foreach (var l in layers)
        {
            if (l.current == null)
                continue;
            Advance(l, dt);
            CheckTransitions(l);
            float w = l.weight;
            if (w <= 0f)
                continue;
            if (l.previous != null && l.fade < 1f)
            {
                l.previous.clip.Sample(this, Wrap(l.previous, l.previousTime), w * (1f - l.fade));
                l.current.clip.Sample(this, Wrap(l.current, l.time), w * l.fade);
            }
            else
            {
                l.current.clip.Sample(this, Wrap(l.current, l.time), w);
            }
        }
    }

    private static float Wrap(AnimatorState s, float t) => s.clip.loop ? t - MathF.Floor(t) : Math.Min(t, 1f);

    private void Advance(AnimatorLayer l, float dt)
    {
        var s = l.current!;
        float before = l.time;
        l.time += dt * s.speed / s.clip.length;
        if (l.previous != null)
        {
            l.previousTime += dt * l.previous.speed / l.previous.clip.length;
            l.fade = l.fadeDuration <= 0f ? 1f : Math.Min(1f, l.fade + dt / l.fadeDuration);
            if (l.fade >= 1f)
                l.previous = null;
        }
        if (s.clip.Events.Count > 0 && dt > 0f)
            FireEvents(s.clip, before, l.time);
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        if (!clip.loop)
        {
            from = Math.Min(from, 1f);
            to = Math.Min(to, 1f);
        }
        foreach (var (at, name) in clip.Events)
        {
            // Every pass over 'at' between from (exclusive) and to (inclusive), loops included.
            for (float k = MathF.Floor(from); k <= MathF.Floor(to); k++)
            {
                float t = k + at;
                if (t > from && t <= to || (from == 0f && t == 0f && to > 0f))
                    OnAnimationEvent?.Invoke(name);
            }
        }
    }

    private void CheckTransitions(AnimatorLayer l)
    {
        foreach (var tr in l.transitions)
        {
            if (tr.To == l.current && tr.From == null)
                continue;
            if (tr.From != null && tr.From != l.current)
                continue;
            bool fire;
            if (tr.AtEnd)
                fire = l.time >= 1f;
            else if (tr.IsTrigger)
                fire = triggers.TryGet(tr.Parameter!, out _);
            else
                fire = GetBool(tr.Parameter!) == tr.Value;
            if (!fire)
                continue;
            if (tr.IsTrigger)
                triggers.Remove(tr.Parameter!);
            l.previous = l.current;
            l.previousTime = l.time;
            l.current = tr.To;
            l.time = 0f;
            l.fade = tr.Fade <= 0f ? 1f : 0f;
            l.fadeDuration = tr.Fade;
            return;
        }
    }
}
