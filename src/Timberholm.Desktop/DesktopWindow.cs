/*
 * Switches the game window between windowed and borderless fullscreen, and answers where the
 * window and the displays are. The windowed field ties it together: SetFullscreen fills it on the
 * way in and reads it on the way out, and Restore overwrites it with a saved placement. Each size
 * change goes through the graphics manager with the switching flag raised. The SDL entry points
 * are looked up once in the constructor, and the display list does without them when they are
 * missing.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;

namespace Timberholm.Desktop;

/// <summary>
/// The real window for the game: borderless fullscreen on the display it is on and back to the size
/// and place it had, its place on the desktop, and the displays' bounds (from the SDL library the
/// window runs on; the main display's mode when that cannot be asked).
/// </summary>
internal sealed class DesktopWindow : IWindowService
{
    /// <summary>
    /// SDL writes straight into this struct, so the four 32-bit fields must keep this order and
    /// type.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int x, y, w, h;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetNumDisplays();

    /// <summary>
    /// Returns 0 on success; rect holds usable bounds only then.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayBounds(int index, out SdlRect rect);

    private readonly Microsoft.Xna.Framework.Game game;
    private readonly GraphicsDeviceManager graphics;
    private readonly bool keepCommandLineSize;
    private readonly GetNumDisplays? numDisplays;
    private readonly GetDisplayBounds? displayBounds;
    /// <summary>
    /// The last known windowed placement; while fullscreen it is what leaving fullscreen goes back
    /// to.
    /// </summary>
    private WindowPlacement windowed;

    /// <summary>Set while the window itself changes size, so the resize handler leaves the back buffer alone.</summary>
    public bool switching { get; private set; }

    public DesktopWindow(Microsoft.Xna.Framework.Game game, GraphicsDeviceManager graphics, bool keepCommandLineSize)
    {
        this.game = game;
        this.graphics = graphics;
        this.keepCommandLineSize = keepCommandLineSize;
        // A missing library or export leaves its delegate null, which the display list treats as
        // having no displays to report.
        if (SdlLibrary.TryLoad(out IntPtr sdl))
        {
            if (NativeLibrary.TryGetExport(sdl, "SDL_GetNumVideoDisplays", out IntPtr n))
                numDisplays = Marshal.GetDelegateForFunctionPointer<GetNumDisplays>(n);
            if (NativeLibrary.TryGetExport(sdl, "SDL_GetDisplayBounds", out IntPtr b))
                displayBounds = Marshal.GetDelegateForFunctionPointer<GetDisplayBounds>(b);
        }
        windowed = Current();
    }

    public bool isFullscreen => graphics.IsFullScreen;

    /// <summary>
    /// While fullscreen the live bounds are those of the fullscreen window, so the remembered
    /// windowed placement is given instead.
    /// </summary>
    public WindowPlacement placement => isFullscreen ? windowed : Current();

    public IReadOnlyList<WindowPlacement> displays
    {
        get
        {
            var list = new List<WindowPlacement>();
            try
            {
                int count = numDisplays?.Invoke() ?? 0;
                for (int i = 0; i < count && displayBounds != null; i++)
                    if (displayBounds(i, out var r) == 0 && r.w > 0 && r.h > 0)
                        list.Add(new WindowPlacement(r.x, r.y, r.w, r.h));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Entries read before the failure are dropped too, so the fallback below takes
                // over instead of a partial list.
                list.Clear();
            }
            // Guarantees at least one entry, which DisplayOf relies on when it takes the first.
            if (list.Count == 0)
            {
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                list.Add(new WindowPlacement(0, 0, mode.Width, mode.Height));
            }
            return list;
        }
    }

    private WindowPlacement Current()
    {
        var b = game.Window.ClientBounds;
        var p = game.Window.Position;
        return new WindowPlacement(p.X, p.Y, b.Width, b.Height);
    }

    public void SetFullscreen(bool on)
    {
        if (on == graphics.IsFullScreen)
            return;
        switching = true;
        try
        {
            if (on)
            {
                // Must be read before ApplyChanges, after which the windowed bounds are gone.
                windowed = Current();
                var display = DisplayOf(windowed);
                graphics.HardwareModeSwitch = false; // borderless: the desktop keeps its mode
                graphics.IsFullScreen = true;
                graphics.PreferredBackBufferWidth = display.width;
                graphics.PreferredBackBufferHeight = display.height;
                graphics.ApplyChanges();
            }
            else
            {
                graphics.IsFullScreen = false;
                graphics.PreferredBackBufferWidth = windowed.width;
                graphics.PreferredBackBufferHeight = windowed.height;
                graphics.ApplyChanges();
                // Set after the size is applied, so the remembered place holds even if resizing
                // moved the window.
                game.Window.Position = new Point(windowed.x, windowed.y);
            }
        }
        finally
        {
            // Cleared even when ApplyChanges throws; otherwise the resize handler would go on
            // ignoring real resizes.
            switching = false;
        }
        Log.Info(on ? $"Fullscreen {graphics.PreferredBackBufferWidth}x{graphics.PreferredBackBufferHeight}." : $"Windowed {windowed.width}x{windowed.height} at {windowed.x},{windowed.y}.");
    }

    public void Restore(WindowPlacement saved)
    {
        // With a command-line size only the position is taken over: saved 800x600 at 50,40 and a
        // window now 1000x700 give 1000x700 at 50,40.
        var place = keepCommandLineSize ? saved with { width = Current().width, height = Current().height } : saved;
        windowed = place;
        // In fullscreen the placement is only remembered; SetFullscreen(false) applies it later.
        if (isFullscreen)
            return;
        switching = true;
        try
        {
            if (place.width != graphics.PreferredBackBufferWidth || place.height != graphics.PreferredBackBufferHeight)
            {
                graphics.PreferredBackBufferWidth = place.width;
                graphics.PreferredBackBufferHeight = place.height;
                graphics.ApplyChanges();
            }
            game.Window.Position = new Point(place.x, place.y);
        }
        finally
        {
            switching = false;
        }
        Log.Info($"Window put back at {place.x},{place.y}, {place.width}x{place.height}.");
    }

    /// <summary>The display the window's centre is on (the main one when it is on none).</summary>
    private WindowPlacement DisplayOf(WindowPlacement window)
    {
        var all = displays;
        // A 400x300 window at 1800,100 has its centre at 2000,250, so it counts as on the display
        // that covers that point, although its left edge may lie on another.
        int cx = window.x + window.width / 2, cy = window.y + window.height / 2;
        foreach (var d in all)
            if (cx >= d.x && cx < d.right && cy >= d.y && cy < d.bottom)
                return d;
        return all[0];
    }
}
