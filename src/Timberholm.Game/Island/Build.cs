using Timberholm.Engine;

namespace Timberholm.Game.Island;

/// <summary>
/// Base of every building and plate on an island. Only the scene settings that the resource ledger
/// copies onto the single builds are here so far; the buy state, prices and payment are filled in
/// with the buildings.
/// </summary>
public class Build : Behaviour
{
    public enum eState
    {
        None = 0,
        Buyable = 1,
        Built = 2,
    }

    /// <summary>Unique key of the build in the save file.</summary>
    public string buildName = "";

    /// <summary>Shown built when the island starts, without payment.</summary>
    public bool isActiveOnStart;

    /// <summary>After the first build, show the rating pop-up.</summary>
    public bool displayRateScreenOnBuild;

    /// <summary>When the build becomes buyable, the camera flies over to show it.</summary>
    public bool cameraMovementWhenBuyable;

    /// <summary>Names of builds that must all be built before this one may become buyable.</summary>
    public List<string> buildNeedToAccess = new();

    public eState state;
}
