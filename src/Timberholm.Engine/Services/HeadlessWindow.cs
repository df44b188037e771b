namespace Timberholm.Engine;

/// <summary>The window without a window: it keeps the state and gives the screen the size a window would have.</summary>
public sealed class HeadlessWindow : IWindowService
{
    private readonly List<WindowPlacement> screens = new() { new WindowPlacement(0, 0, 1920, 1080) };
    private WindowPlacement? windowed;

    /// <summary>The screen's size before the first switch, given back when fullscreen ends on a window never placed.</summary>
    private WindowPlacement? windowedScreen;

    public bool isFullscreen { get; private set; }

    /// <summary>Nothing (no size) until the window is placed or moved: the screen keeps the size the host set.</summary>
    public WindowPlacement placement => windowed ?? default;

    public IReadOnlyList<WindowPlacement> displays => screens;

    /// <summary>Replaces the displays (tests of a changed desktop).</summary>
    public void SetDisplays(params WindowPlacement[] bounds)
    {
        screens.Clear();
        screens.AddRange(bounds);
    }

    public void SetFullscreen(bool on)
    {
        isFullscreen = on;
        ApplyScreen();
    }

    public void Restore(WindowPlacement saved)
    {
        windowed = saved;
        ApplyScreen();
    }

    /// <summary>The player dragged the window to a new place or size.</summary>
    public void MoveTo(WindowPlacement moved)
    {
        windowed = moved;
        ApplyScreen();
    }

    private void ApplyScreen()
    {
        windowedScreen ??= new WindowPlacement(0, 0, Screen.width, Screen.height);
        var size = isFullscreen && screens.Count > 0 ? screens[0] : windowed ?? windowedScreen.Value;
        Screen.SetSize(size.width, size.height);
    }
}
