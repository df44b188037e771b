namespace Timberholm.Engine;

/// <summary>Placeholder of the tween library's entry point (ticked by the world once a frame).</summary>
public static partial class Tweens
{
    /// <summary>Capacity asked at boot: tweens and sequences.</summary>
    public static void SetCapacity(int tweens, int sequences)
    {
        tweenCapacity = tweens;
        sequenceCapacity = sequences;
    }

    public static int tweenCapacity { get; private set; } = 200;
    public static int sequenceCapacity { get; private set; } = 50;
}
