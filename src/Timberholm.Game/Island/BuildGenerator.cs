using Timberholm.Game.Economy;

namespace Timberholm.Game.Island;

/// <summary>
/// A building that produces a resource over time (the sawmill). It can be bought and shown on every
/// island; its remaining price is the shared record "WoodGenerator". Production, its label and its
/// stock record come with the generators.
/// </summary>
public class BuildGenerator : Build
{
    /// <summary>Resource produced.</summary>
    public ResourceManager.eResourceType resourceGenerate = ResourceManager.eResourceType.wood;

    /// <summary>The generator's record counts for offline earnings.</summary>
    public bool canRewardOffline = true;

    /// <summary>Units held now.</summary>
    public int resourceCount;

    protected override string priceRecordName => WoodGeneratorRecord;

    /// <summary>Drops what the generator holds (the production routine restarts from empty).</summary>
    public void RemoveCurrentGeneration()
    {
        resourceCount = 0;
    }

    public override void DoShowBuild(bool firstBuilt) => base.DoShowBuild(firstBuilt);
}
