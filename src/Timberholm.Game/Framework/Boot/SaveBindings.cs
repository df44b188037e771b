using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Notices;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;

namespace Timberholm.Game.Framework.Boot;

/// <summary>
/// Gives the save what it needs from the folders above it: the bounds of the shipped content (the
/// last player level of the balancing, the number of worlds of the level settings) and the notice
/// the player reads when the save cannot be written. Plugged in after every reset of the statics
/// and when the scenes are registered.
/// </summary>
public static class SaveBindings
{
    public static void Plug()
    {
        SaveManager.shippedMaxPlayerLevel = MaxPlayerLevel;
        SaveManager.shippedWorldCount = WorldCount;
        SaveManager.OnWriteProblem -= PostNotice;
        SaveManager.OnWriteProblem += PostNotice;
    }

    private static void PostNotice(string reason) =>
        PlayerNotices.Post(LanguageManager.FormatOf(LanguageTextIds.SaveProblemNotice, reason));

    /// <summary>The experience table's last level; 0 when the balancing cannot be read.</summary>
    private static int MaxPlayerLevel()
    {
        try
        {
            return GameBalancing.LoadFromFile(GameSetup.balancingPath ?? GameBalancing.shippedPath).levelExpNeeds.Count + 1;
        }
        catch (BalancingFileException)
        {
            return 0; // the balancing reports its own problem, and the game stops on it
        }
    }

    /// <summary>The levels the settings list; when they cannot be read (they report that themselves, and the game stops), the island files shipped, so the world stays clamped whatever the content.</summary>
    private static int WorldCount()
    {
        try
        {
            return LevelSettings.ReadChecked(LevelSettings.shippedPath).LevelCount;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelTemplateException)
        {
            return Math.Max(LevelSettings.ShippedIslandFiles(), 1);
        }
    }
}
