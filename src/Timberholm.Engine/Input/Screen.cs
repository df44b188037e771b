/*
 * Keeps the window metrics as process-wide static state, which lasts until Reset restores the
 * starting values.
 */
namespace Timberholm.Engine;

/// <summary>The window's size in pixels, set by the host.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1080;
    public static int height { get; private set; } = 1920;
    public static float dpi { get; set; } = 96f;

    public static void SetSize(int w, int h)
    {
        // A zero or negative side is stored as 1.
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    internal static void Reset()
    {
        // Repeats the property initialisers, so change both together.
        width = 1080;
        height = 1920;
        dpi = 96f;
    }
}
