namespace Timberholm.Engine;

/// <summary>A state of a layer: a clip and its own speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    public float speed { get; set; }
}
