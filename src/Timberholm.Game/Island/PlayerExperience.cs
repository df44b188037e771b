using Timberholm.Game.Framework;
using Timberholm.Game.Services;

namespace Timberholm.Game.Island;

/// <summary>
/// Experience toward the next player level, kept in the save: one level at most per gain, the surplus
/// carried over, nothing gathered at the top level. Reaching a level opens what it gates on the island.
/// </summary>
internal static class PlayerExperience
{
    public static void Grant(long exp)
    {
        var container = SaveManager.saveContainer;
        var balancing = GameManager.Instance?.gameBalancing;
        if (container == null || balancing == null)
            return;
        var p = container.progression;
        var needs = balancing.levelExpNeeds;
        if (p.playerLevel > needs.Count)
            return;
        long need = needs[Math.Max(0, p.playerLevel - 1)];
        if (p.playerExp + exp < need)
        {
            p.playerExp += exp;
        }
        else
        {
            p.playerExp = p.playerExp + exp - need;
            p.playerLevel++;
            Level.Instance?.DoActiveBuildByPlayerLevel(p.playerLevel);
            SaveManager.Save(true);
            AnalyticsManager.NewPlayerLevelProgression();
        }
        SaveManager.Save(false);
    }
}
