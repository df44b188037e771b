namespace Timberholm.Engine;

/// <summary>
/// A clip written in code: it poses the animator's objects at a normalised time (0..1 over its
/// length) with a weight (0..1, from the layer and cross-fades). Events fire when playback passes
/// their normalised times.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(float At, string Name)> events = new();

    public AnimationClip(string name, float length, bool loop, Action<Animator, float, float>? sample = null)
    {
        this.name = name;
        this.length = MathF.Max(1e-3f, length);
        this.loop = loop;
        this.sample = sample;
    }

    public string name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float length { get; }

    public bool loop { get; }

    private readonly Action<Animator, float, float>? sample;

    /// <summary>Adds an event raised on the animator (<see cref="Animator.OnAnimationEvent"/>) at a normalised time.</summary>
    public AnimationClip AddEvent(float normalizedTime, string eventName)
    {
        events.Add((Math.Clamp(normalizedTime, 0f, 1f), eventName));
        events.Sort(static (a, b) => a.At.CompareTo(b.At));
        return this;
    }

    internal IReadOnlyList<(float At, string Name)> Events => events;

    internal void Sample(Animator a, float t, float weight) => sample?.Invoke(a, t, weight);
}
