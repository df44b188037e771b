/*
 * Holds global lighting and fog values, which return to their defaults when World.Resetting fires.
 */
namespace Timberholm.Engine;

/// <summary>Scene-wide lighting: the ambient colour and optional distance fog.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Subscribes on first use of the class; an earlier reset would have nothing to undo.
    /// </summary>
    static RenderSettings() => World.Resetting += Reset;

    public static Color ambientLight { get; set; } = DefaultAmbient;
    public static bool fog { get; set; }
    public static Color fogColor { get; set; } = Color.gray;
    public static float fogStartDistance { get; set; } = 30f;
    public static float fogEndDistance { get; set; } = 120f;

    /// <summary>
    /// Computed, because a static field declared here would still be zero when ambientLight's
    /// initializer reads it.
    /// </summary>
    private static Color DefaultAmbient => new(0.4f, 0.4f, 0.45f, 1f);

    /// <summary>
    /// Repeats the initializers' values, so change both together.
    /// </summary>
    internal static void Reset()
    {
        ambientLight = DefaultAmbient;
        fog = false;
        fogColor = Color.gray;
        fogStartDistance = 30f;
        fogEndDistance = 120f;
    }
}
