namespace Timberholm.Engine;

/// <summary>Entry point of the tween library; the world ticks it once a frame after routines.</summary>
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

    /// <summary>Advances every live tween (frame phase after routines).</summary>
    internal static void Tick()
    {
    }

    /// <summary>Kills every tween and restores the default capacity.</summary>
    internal static void Reset()
    {
        tweenCapacity = 200;
        sequenceCapacity = 50;
    }
}
