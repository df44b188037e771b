namespace Timberholm.Engine;

/// <summary>The global audio volume, like the ears of the scene: every play is scaled by it.</summary>
public static class AudioListener
{
    private static float globalVolume = 1f;

    /// <summary>0 (silent) to 1 (full).</summary>
    public static float volume
    {
        get => globalVolume;
        set => globalVolume = float.IsNaN(value) ? 1f : Mathf.Clamp01(value);
    }

    public static void Reset() => globalVolume = 1f;
}
