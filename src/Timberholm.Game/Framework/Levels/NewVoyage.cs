using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Framework.Levels;

/// <summary>
/// A new voyage: once the last world's island is finished, the player may sail back to the first world
/// and build everything again, with a lasting bonus for every voyage completed (the balancing tables'
/// voyage bonuses: more wood per log, more coins from the converters, a faster sawmill). Coins, wood, buildings, plates, chests, the generator's store, the player's
/// level and experience and the eight upgrades start again; skins, the dog, settings, the voyage count,
/// the free chest's and the daily gift's clocks, power charges and rewards still owed are kept.
/// </summary>
public static class NewVoyage
{
    /// <summary>Whether a new voyage may be started now: the last world's island is finished in this voyage.</summary>
    public static bool isOffered => SaveManager.hasContainer && SaveManager.saveContainer.progression.lastWorldCompleted;

    /// <summary>The voyage the player is on, counted from 1.</summary>
    public static int currentVoyage => (SaveManager.hasContainer ? SaveManager.saveContainer.progression.voyageCount : 0) + 1;

    /// <summary>
    /// Starts the next voyage on world 1 (the caller has faded the screen to black; the arrival fades
    /// it in). Does nothing, and says so in the log, while the last world is not finished.
    /// </summary>
    public static bool Begin()
    {
        if (!isOffered)
        {
            Log.Warning("A new voyage starts only once the last world is finished.");
            return false;
        }
        var container = SaveManager.saveContainer;
        var p = container.progression;
        var ledger = ResourceManager.Instance;
        if (ledger != null && !ledger.isDestroyed)
        {
            ledger.DecreaseResources(ResourceManager.eResourceType.wood, ledger.woodCount, false);
            ledger.DecreaseResources(ResourceManager.eResourceType.coin, ledger.coinCount, true);
        }
        p.coins = 0;
        p.woods = 0;
        p.playerLevel = 1;
        p.playerExp = 0;
        p.maxLevel = 1;
        p.playerForceLevel = 1;
        p.playerRangeLevel = 1;
        p.playerPullDropLevel = 1;
        p.sawmillSpeedLevel = 1;
        p.sawmillStockLevel = 1;
        p.lumberCountLevel = 1;
        p.lumberStockLevel = 1;
        p.lumberSpeedLevel = 1;
        p.lumberForceLevel = 1;
        p.lumberLoadLevel = 1;
        p.sawmillUnlocked = false;
        p.loggersHouseUnlocked = false;
        container.buildInfos.Clear();
        container.chestInfos.Clear();
        container.generatorInfos.Clear();
        p.voyageCount++;
        p.lastWorldCompleted = false;
        SaveManager.Save(true);

        var player = Player.Instance;
        if (player != null && !player.isDestroyed)
        {
            player.axeLevel = 0;
            player.SwitchAxe();
        }
        var manager = LevelManager.Instance;
        if (manager != null && !manager.isDestroyed)
            manager.DoChangeLevel(1);
        else
            p.level = 1;
        Log.Info($"Voyage {currentVoyage} begins on world 1.");
        return true;
    }
}
