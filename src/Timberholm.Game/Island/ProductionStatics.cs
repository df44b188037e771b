using Timberholm.Game.Economy;

namespace Timberholm.Game.Island;

/// <summary>Clears the statics of the production buildings and their lumberjacks.</summary>
internal static class ProductionStatics
{
    public static void Reset()
    {
        OfflineWoods.ResetStatics();
        IslandNavigation.ResetStatics();
    }
}
