using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Timberholm.Game.Services;
using Timberholm.Game.UI.Gallery;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>
/// <c>--gallery DIR</c>: boots the game in every gallery state at every window size, draws one frame
/// of each into a PNG ("boat-five-worlds-800x800.png"), and writes index.md: the pictures by state,
/// and what the layout check found with the real font. Each picture is a fresh game on a new save.
/// </summary>
internal static class GalleryRun
{
    public static int Run(string folder)
    {
        string? regularPath = FontLocator.FindRegular();
        if (regularPath == null)
        {
            Console.Error.WriteLine(FontLocator.NotFoundMessage);
            return Program.ExitNoFont;
        }
        string? boldPath = FontLocator.FindBold();
        string dir = Path.GetFullPath(folder);
        Directory.CreateDirectory(dir);
        try
        {
            using var game = new GalleryGame(dir, File.ReadAllBytes(regularPath), boldPath != null ? File.ReadAllBytes(boldPath) : null);
            game.Run();
            return game.failed ? Program.ExitFailure : Program.ExitOk;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"The gallery could not run: {e.GetType().Name}: {e.Message}. It needs a display (Xvfb will do).");
            return Program.ExitFailure;
        }
    }
}
