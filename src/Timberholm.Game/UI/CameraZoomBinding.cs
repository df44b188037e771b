namespace Timberholm.Game.UI;

/// <summary>
/// Where the shoulder buttons' zoom steps go. Until a zoom is bound, the steps are held (never
/// dropped) and handed over, all at once, when one is.
/// </summary>
public static class CameraZoomBinding
{
    private static ICameraZoom? bound;

    /// <summary>Steps asked for while no zoom was bound.</summary>
    public static int pendingSteps { get; private set; }

    public static ICameraZoom? target
    {
        get => bound;
        set
        {
            bound = value;
            if (bound != null && pendingSteps != 0)
            {
                int steps = pendingSteps;
                pendingSteps = 0;
                bound.ZoomBy(steps);
            }
        }
    }

    public static void ZoomBy(int steps)
    {
        if (steps == 0)
            return;
        if (bound != null)
            bound.ZoomBy(steps);
        else
            pendingSteps = Math.Clamp(pendingSteps + steps, -100, 100);
    }

    internal static void ResetStatics()
    {
        bound = null;
        pendingSteps = 0;
    }
}
