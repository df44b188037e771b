using Timberholm.Game.Economy;

namespace Timberholm.Game.Island;

/// <summary>
/// A building that produces a resource over time (the sawmill). So far only what the resource
/// ledger's offline claim uses; production, its label and its save record are filled in with the
/// generators.
/// </summary>
public class BuildGenerator : Build
{
    /// <summary>Resource produced.</summary>
    public ResourceManager.eResourceType resourceGenerate = ResourceManager.eResourceType.wood;

    /// <summary>The generator's record counts for offline earnings.</summary>
    public bool canRewardOffline = true;

    /// <summary>Units held now.</summary>
    public int resourceCount;

    /// <summary>Drops what the generator holds (the production routine restarts from empty).</summary>
    public void RemoveCurrentGeneration()
    {
        resourceCount = 0;
    }
}
