namespace Timberholm.Engine;

/// <summary>A window's place on the desktop, or a display's bounds: the top-left corner and the size, in pixels.</summary>
public readonly record struct WindowPlacement(int x, int y, int width, int height)
{
    /// <summary>Smallest side a window keeps.</summary>
    public const int MinSide = 200;

    /// <summary>How much of a window must lie on a display, along its top edge, to be reachable there.</summary>
    public const int ReachableWidth = 120;
    public const int ReachableHeight = 60;

    public int right => x + width;
    public int bottom => y + height;

    /// <summary>
    /// Where a kept placement may go on today's displays: the size shrinks to fit the display it is
    /// on (never below <see cref="MinSide"/>), and a window whose top edge is not on any display (a
    /// screen was unplugged, the file was edited) is centred on the first display. Null when there is
    /// no display or the placement has no size.
    /// </summary>
    public static WindowPlacement? Fit(WindowPlacement wanted, IReadOnlyList<WindowPlacement> displays)
    {
        if (displays.Count == 0 || wanted.width <= 0 || wanted.height <= 0)
            return null;
        WindowPlacement? home = null;
        foreach (var d in displays)
        {
            if (d.width > 0 && d.height > 0 && Reachable(wanted, d))
            {
                home = d;
                break;
            }
        }
        var display = home ?? displays.FirstOrDefault(d => d.width > 0 && d.height > 0);
        if (display.width <= 0 || display.height <= 0)
            return null;
        int w = Math.Clamp(wanted.width, Math.Min(MinSide, display.width), display.width);
        int h = Math.Clamp(wanted.height, Math.Min(MinSide, display.height), display.height);
        if (home == null)
            return new WindowPlacement(display.x + (display.width - w) / 2, display.y + (display.height - h) / 2, w, h);
        // On its display, kept whole inside it where the size allows.
        int px = Math.Clamp(wanted.x, display.x, display.right - w);
        int py = Math.Clamp(wanted.y, display.y, display.bottom - h);
        return new WindowPlacement(px, py, w, h);
    }

    /// <summary>Whether the window's top edge (where it is dragged from) lies far enough on the display.</summary>
    private static bool Reachable(WindowPlacement window, WindowPlacement display)
    {
        int overlap = Math.Min(window.right, display.right) - Math.Max(window.x, display.x);
        return overlap >= Math.Min(ReachableWidth, window.width)
            && window.y >= display.y
            && window.y <= display.bottom - ReachableHeight;
    }
}
