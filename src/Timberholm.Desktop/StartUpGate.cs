using System.Diagnostics;
using System.Runtime.InteropServices;
using Timberholm.Engine;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Notices;

namespace Timberholm.Desktop;

/// <summary>
/// Holds the scene back until the first island stands (its level exists and one more frame has run, so
/// every piece has had its first update); until then the window shows the sky and the title. Logs how
/// long the launch took to the first frame that shows the island.
/// </summary>
internal sealed class StartUpGate
{
    private bool ready;
    private int framesWithLevel;

    public bool IsReady(Camera? camera, bool demo)
    {
        if (ready)
            return true;
        // A page with no island (a content error, a copy refused its folder) shows as soon as it has a camera.
        bool noIsland = demo || Timberholm.Game.Framework.Languages.ContentFailure.failed || Timberholm.Game.Framework.Boot.StartRefused.shown;
        bool standing = camera != null && (noIsland || Timberholm.Game.Island.Level.Instance != null);
        framesWithLevel = standing ? framesWithLevel + 1 : 0;
        if (framesWithLevel < 2)
            return false;
        ready = true;
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Log.Info(FormattableString.Invariant($"First island frame {seconds:F2} s after launch."));
        return true;
    }

    [DllImport("libSDL2-2.0.so.0")]
    private static extern void SDL_GL_GetDrawableSize(IntPtr window, out int w, out int h);

    private static bool noSdl;

    /// <summary>Whether the window's drawing surface has the given size (true when it cannot be asked).</summary>
    public static bool SurfaceMatches(IntPtr window, int width, int height)
    {
        if (noSdl || window == IntPtr.Zero)
            return true;
        try
        {
            SDL_GL_GetDrawableSize(window, out int w, out int h);
            return w <= 0 || h <= 0 || (w == width && h == height);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            noSdl = true;
            return true;
        }
    }
}
