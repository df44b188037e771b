namespace Timberholm.Game.Island;

/// <summary>Clears the statics of the production buildings, their lumberjacks and the upgrade screen.</summary>
internal static class ProductionStatics
{
    public static void Reset()
    {
        OfflineWoods.ResetStatics();
        UI.ScreenUpgrade.ResetStatics();
        IslandNavigation.ResetStatics();
    }
}
