namespace Timberholm.Engine;

/// <summary>
/// How long the last frame's parts took, in milliseconds, as the host measured them: the engine frame
/// (game code, physics, interface layout), drawing the 3D scene, drawing the interface, and presenting.
/// A host that does not draw reports only the engine part. Read by the frame-data read-out.
/// </summary>
public static class FrameParts
{
    public enum Part { Engine, Scene, Interface, Present }

    private static readonly double[] last = new double[4];

    /// <summary>Whether a host has reported any part yet.</summary>
    public static bool measured { get; private set; }

    /// <summary>Records how long <paramref name="part"/> took in the frame just run.</summary>
    public static void Record(Part part, double milliseconds)
    {
        last[(int)part] = double.IsFinite(milliseconds) && milliseconds >= 0 ? milliseconds : 0;
        measured = true;
    }

    /// <summary>The last reported time of <paramref name="part"/> in milliseconds (0 before any report).</summary>
    public static double Milliseconds(Part part) => last[(int)part];

    internal static void Reset()
    {
        Array.Clear(last);
        measured = false;
    }
}
