namespace Timberholm.Engine;

/// <summary>
/// The resolution of the 3D view relative to the window, per axis (0.1..1). The desktop renderer
/// draws the scene into a buffer of that size and stretches it over the window; the interface is
/// always drawn at full resolution.
/// </summary>
public static class ScalableBuffers
{
    static ScalableBuffers() => World.Resetting += Reset;

    public const float MinScale = 0.1f;

    public static float widthScaleFactor { get; private set; } = 1f;
    public static float heightScaleFactor { get; private set; } = 1f;

    public static void ResizeBuffers(float widthScale, float heightScale)
    {
        widthScaleFactor = Sanitize(widthScale);
        heightScaleFactor = Sanitize(heightScale);
    }

    private static float Sanitize(float s) => float.IsFinite(s) ? Math.Clamp(s, MinScale, 1f) : 1f;

    internal static void Reset()
    {
        widthScaleFactor = 1f;
        heightScaleFactor = 1f;
    }
}
