using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Framework.Display;

/// <summary>
/// The window between launches and under the keys: at the first frame it puts the window back where
/// the settings kept it (fitted on today's displays, so never off every screen) and back to fullscreen
/// if the player left it so; F11 and Alt+Enter switch fullscreen and keep the choice; a window moved or
/// resized is kept in the settings (written with the next save).
/// </summary>
public sealed class WindowKeeper : Behaviour
{
    /// <summary>The kept placement is put back once per run (a new interface scene leaves the window where it is).</summary>
    private static bool restored;

    private static Settings? settings => SaveManager.saveContainer?.settings;

    protected override void Start()
    {
        if (restored)
            return;
        restored = true;
        var s = settings;
        if (s == null)
            return;
        var window = PlatformServices.window;
        if (s.windowWidth > 0 && s.windowHeight > 0)
        {
            var kept = new WindowPlacement(s.windowX, s.windowY, s.windowWidth, s.windowHeight);
            var fitted = WindowPlacement.Fit(kept, window.displays);
            if (fitted is { } place)
            {
                if (place != kept)
                    Log.Info($"The kept window {kept} does not fit today's displays; placed at {place}.");
                window.Restore(place);
            }
        }
        if (s.isFullscreen && !window.isFullscreen)
            window.SetFullscreen(true);
    }

    protected override void Update()
    {
        foreach (var press in KeyInput.pressed)
        {
            if (press.key == KeyCode.F11 || (press.key == KeyCode.Enter && press.alt))
            {
                ToggleFullscreen();
                break;
            }
        }
        KeepPlacement();
    }

    /// <summary>Switches fullscreen and keeps the choice in the settings.</summary>
    public static void ToggleFullscreen()
    {
        var window = PlatformServices.window;
        window.SetFullscreen(!window.isFullscreen);
        Log.Info(window.isFullscreen ? "Fullscreen." : "Windowed.");
        var s = settings;
        if (s == null)
            return;
        s.isFullscreen = window.isFullscreen;
        SaveManager.Save(false);
    }

    private static void KeepPlacement()
    {
        var s = settings;
        var window = PlatformServices.window;
        if (s == null || window.isFullscreen)
            return;
        var p = window.placement;
        if (p.width <= 0 || p.height <= 0)
            return;
        if (p.x == s.windowX && p.y == s.windowY && p.width == s.windowWidth && p.height == s.windowHeight)
            return;
        s.windowX = p.x;
        s.windowY = p.y;
        s.windowWidth = p.width;
        s.windowHeight = p.height;
        SaveManager.Save(false);
    }

    internal static void ResetStatics() => restored = false;
}
