/*
 * Checks how singles.SetSingleBuildOnLevel fits three single builds (board, generator and stock)
 * to the island of the current level. The builds, the progression and the captured log are
 * inherited from LedgerTestBase, so each test sets progression.level or the builds first, makes
 * the call, then reads the same objects back. The name comes from the level alone, while settings
 * and position come from a placeholder component of the same type found inside the island.
 * MakeIsland builds the template with those placeholders, and one test passes an empty island to
 * show what is left without them.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Island;
using Timberholm.Game.Tests.Economy;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Island;

public sealed class SingleBuildTests : LedgerTestBase
{
    /// <summary>
    /// The prefix counts one below the level: level 1 has none, level 2 gives "L1_" and level 12
    /// gives "L11_".
    /// </summary>
    [Theory]
    [InlineData(1, "Home", "WoodGenerator", "WoodStockLumber")]
    [InlineData(2, "L1_Home", "L1_WoodGenerator", "L1_WoodStockLumber")]
    [InlineData(3, "L2_Home", "L2_WoodGenerator", "L2_WoodStockLumber")]
    [InlineData(12, "L11_Home", "L11_WoodGenerator", "L11_WoodStockLumber")]
    public void The_single_builds_take_the_name_of_the_current_world(int level, string home, string woodGenerator, string woodStock)
    {
        progression.level = level;
        singles.SetSingleBuildOnLevel(MakeIsland());
        Assert.Equal(home, board.buildName);
        Assert.Equal(woodGenerator, generator.buildName);
        Assert.Equal(woodStock, stock.buildName);
    }

    [Fact]
    public void The_single_builds_take_over_their_placeholders_settings_and_places()
    {
        // Built here and None on the placeholder, so the later check passes only if the state was
        // really copied.
        generator.state = Build.eState.Built;
        var island = MakeIsland();
        var placeholderBoard = island.GetComponentInChildren<BuildUpgrade>()!;
        var placeholderGenerator = island.GetComponentInChildren<BuildGenerator>()!;
        // The stock placeholder sits on an inactive object, so the search has to include inactive
        // ones or it would find nothing.
        var placeholderStock = island.GetComponentInChildren<BuildResourceStockAI>(true)!;
        placeholderBoard.isActiveOnStart = true;
        placeholderBoard.buildNeedToAccess = ["ConvertWoodToCoin"];
        placeholderBoard.cameraMovementWhenBuyable = true;
        placeholderBoard.displayRateScreenOnBuild = true;
        placeholderGenerator.buildNeedToAccess = ["[4,4]", "Home"];
        placeholderGenerator.state = Build.eState.None;
        placeholderStock.cameraMovementWhenBuyable = true;
        stock.state = Build.eState.Buyable;

        singles.SetSingleBuildOnLevel(island);

        Assert.True(board.isActiveOnStart);
        Assert.Equal(["ConvertWoodToCoin"], board.buildNeedToAccess);
        Assert.True(board.cameraMovementWhenBuyable);
        Assert.True(board.displayRateScreenOnBuild);
        Assert.Equal(["[4,4]", "Home"], generator.buildNeedToAccess);
        Assert.Equal(Build.eState.None, generator.state);
        Assert.True(stock.cameraMovementWhenBuyable);
        Assert.False(stock.isActiveOnStart);
        Assert.Equal(Build.eState.Buyable, stock.state); // only the generator copies the state

        // World positions add up the parents' offsets. Board: 10 + 1 = 11 on x and 4 on z.
        // Generator, directly under the island: 10 - 16 = -6. Stock: 10 - 8 = 2 on x and 4 - 11 =
        // -7 on z.
        Assert.Equal(new Vector3(11, 0, 4), board.transform.position);
        Assert.Equal(new Vector3(-6, 0, 9), generator.transform.position);
        Assert.Equal(new Vector3(2, 1, -7), stock.transform.position);
    }

    [Fact]
    public void A_missing_placeholder_still_names_the_build_and_warns()
    {
        // With no placeholder at all, each of the three builds gives one warning, and the board
        // stays at the origin.
        var island = new GameObject("Island");
        progression.level = 2;
        singles.SetSingleBuildOnLevel(island);
        Assert.Equal("L1_Home", board.buildName);
        Assert.Equal(Vector3.Zero, board.transform.position);
        Assert.Equal(3, log.Warnings.Count());
    }

    /// <summary>An island with its placeholders nested under a parent that is itself moved.</summary>
    private static GameObject MakeIsland()
    {
        var island = new GameObject("Island");
        island.transform.position = new Vector3(10, 0, 0);
        var builds = new GameObject("Builds", island.transform);
        builds.transform.localPosition = new Vector3(0, 0, 4);
        new GameObject("Board", builds.transform).AddComponent<BuildUpgrade>().transform.localPosition = new Vector3(1, 0, 0);
        new GameObject("Generator", island.transform).AddComponent<BuildGenerator>().transform.localPosition = new Vector3(-16, 0, 9);
        var stock = new GameObject("Stock", builds.transform);
        stock.SetActive(false); // placeholders may be inactive in the template
        stock.AddComponent<BuildResourceStockAI>().transform.localPosition = new Vector3(-8, 1, -11);
        return island;
    }
}
