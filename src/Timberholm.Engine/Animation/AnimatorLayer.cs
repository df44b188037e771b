namespace Timberholm.Engine;

/// <summary>A layer: states, transitions, a current state with its time, and a weight.</summary>
public sealed class AnimatorLayer
{
    internal readonly List<AnimatorState> states = new();
    internal readonly List<Transition> transitions = new();
    internal AnimatorState? current;
    internal float time;           // normalised, grows past 1 for loops
    internal AnimatorState? previous;
    internal float previousTime;
    internal float fade;           // 0..1 progress of the cross-fade from previous
    internal float fadeDuration;

    internal AnimatorLayer(string name, float weight)
    {
        this.name = name;
        this.weight = weight;
    }

    public string name { get; }
    public float weight { get; set; }
    public AnimatorState? currentState => current;
    public float normalizedTime => time;

    internal sealed record Transition(AnimatorState? From, AnimatorState To, string? Parameter, bool Value, bool IsTrigger, bool AtEnd, float Fade);
}
