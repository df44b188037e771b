namespace Timberholm.Game.Framework.Save;

/// <summary>One building, keyed by its name.</summary>
public class BuildInfo
{
    public string buildName = "";
    /// <summary>The building is built.</summary>
    public bool isUnlock;
    /// <summary>Price still to pay.</summary>
    public long price;
    public int upgradeLevel = -1;
    /// <summary>Per-building upgrade levels of older versions (moved into the progression on load).</summary>
    public List<int> upgradeLevels = new();
}
