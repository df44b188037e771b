using System.Globalization;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Island;

/// <summary>
/// The three buildings that exist once for the whole game (upgrade board, wood generator, wood stock)
/// and move onto each new island. It shows the board's notice when the ledger finds an upgrade
/// affordable, and empties the island's generators when the ledger pays the offline wood.
/// </summary>
public class SingleBuilds : Behaviour
{
    public static SingleBuilds? Instance { get; private set; }

    /// <summary>The game's one upgrade board.</summary>
    public BuildUpgrade? singleBuildUpgrade;

    /// <summary>The game's one wood generator.</summary>
    public BuildGenerator? singleBuildWoodGenerator;

    /// <summary>The game's one lumberjacks' wood stock.</summary>
    public BuildResourceStockAI? singleBuildResourceStockAI;

    protected override void Awake()
    {
        Instance = this;
        ResourceManager.CanBuyUpgradeChecked += ShowBoardNotice;
        ResourceManager.OfflineWoodsRemoved += EmptyOfflineGenerators;
    }

    protected override void OnDestroy()
    {
        ResourceManager.CanBuyUpgradeChecked -= ShowBoardNotice;
        ResourceManager.OfflineWoodsRemoved -= EmptyOfflineGenerators;
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Whether this is one of the three (an island's own placeholders are not).</summary>
    public bool Holds(Build b) => b == singleBuildWoodGenerator || b == singleBuildUpgrade || b == singleBuildResourceStockAI;

    private void ShowBoardNotice(bool canBuy) => singleBuildUpgrade?.DoShowBoard(canBuy);

    /// <summary>The offline wood is paid: the current island's wood generators give up what they hold.</summary>
    private static void EmptyOfflineGenerators()
    {
        if (Level.Instance == null)
            return;
        foreach (var generator in Level.Instance.buildGeneratorList)
            if (generator != null && generator.resourceGenerate == ResourceManager.eResourceType.wood && generator.canRewardOffline)
                generator.RemoveCurrentGeneration();
    }

    /// <summary>
    /// Puts the three single builds in the place of the island's own placeholders: each copies its
    /// placeholder's scene settings, takes the name of the current world ("Home" on the first,
    /// "L1_Home" on the second...) and moves to the placeholder's position. The island then hides its
    /// placeholders and registers the single builds in their place.
    /// </summary>
    public void SetSingleBuildOnLevel(GameObject island)
    {
        int level = SaveManager.saveContainer.progression.level;

        var board = FindPlaceholder(island, singleBuildUpgrade);
        var generator = FindPlaceholder(island, singleBuildWoodGenerator);
        var stock = FindPlaceholder(island, singleBuildResourceStockAI);

        PlaceSingleBuild(singleBuildUpgrade, board, SingleBuildName("Home", level), copyState: false);
        PlaceSingleBuild(singleBuildWoodGenerator, generator, SingleBuildName("WoodGenerator", level), copyState: true);
        PlaceSingleBuild(singleBuildResourceStockAI, stock, SingleBuildName("WoodStockLumber", level), copyState: false);
    }

    /// <summary>The save name of a single build on the given world (1-based): "Home", "L1_Home", "L2_Home"...</summary>
    public static string SingleBuildName(string baseName, int level) =>
        level == 1 ? baseName : "L" + (level - 1).ToString(CultureInfo.InvariantCulture) + "_" + baseName;

    /// <summary>The island's own build of that kind (the first one found, depth first), never the single build itself.</summary>
    private static T? FindPlaceholder<T>(GameObject island, T? single) where T : Build
    {
        foreach (var build in island.GetComponentsInChildren<T>(true))
            if (build != single)
                return build;
        return null;
    }

    private static void PlaceSingleBuild<T>(T? single, T? placeholder, string name, bool copyState) where T : Build
    {
        if (single == null)
        {
            Log.Warning($"The single {typeof(T).Name} is not set; \"{name}\" is left out of the island.");
            return;
        }
        single.buildName = name;
        if (placeholder == null)
        {
            Log.Warning($"The island has no {typeof(T).Name} to take the place of; \"{name}\" stays where it is.");
            return;
        }
        // The island's placeholder may set the price (−1, not set: the default of its kind). A new
        // price derives its experience again; a shared record already begun keeps what is left of it.
        long price = placeholder.price >= 0 ? placeholder.price : IslandScene.DefaultSingleBuildPrice(single);
        if (price != single.price)
        {
            single.price = price;
            single.experienceGain = -1;
        }
        single.isActiveOnStart = placeholder.isActiveOnStart;
        single.buildNeedToAccess = new List<string>(placeholder.buildNeedToAccess);
        single.cameraMovementWhenBuyable = placeholder.cameraMovementWhenBuyable;
        single.displayRateScreenOnBuild = placeholder.displayRateScreenOnBuild;
        if (copyState)
            single.state = placeholder.state;
        single.transform.position = placeholder.transform.position;
    }

    internal static void ResetStatics() => Instance = null;
}
