namespace Timberholm.Engine;

/// <summary>The game's window: fullscreen, its place on the desktop, the displays it can go on.</summary>
public interface IWindowService
{
    /// <summary>Whether the window fills its display (borderless).</summary>
    bool isFullscreen { get; }

    void SetFullscreen(bool on);

    /// <summary>Where the window is while not fullscreen (the size it returns to).</summary>
    WindowPlacement placement { get; }

    /// <summary>Puts the window back where the last launch left it (already fitted on the displays). A host whose window size was given on its command line keeps that size.</summary>
    void Restore(WindowPlacement saved);

    /// <summary>The bounds of each display, the first being the main one.</summary>
    IReadOnlyList<WindowPlacement> displays { get; }
}
