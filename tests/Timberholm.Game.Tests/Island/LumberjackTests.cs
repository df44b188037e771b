/*
 * These tests run the whole booted game through ProductionWorld, whose constructor edits the save
 * and restarts, so a crew size passed to it is in place before the island hires. Each test then
 * steps the host and compares the lumberjacks, the wood stock, the ledger and the save. Tests
 * about unloading skip the chopping: they write resourceStock directly and call
 * SearchDestinationWhenFull, which starts the walk to the stock. The player collects by being
 * placed in the stock's zone with StandIn, and StandAside takes it out again.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;

namespace Timberholm.Game.Tests.Island;

/// <summary>Hired lumberjacks on the shipped first island, with the shipped balancing (a stock of 40, loads of 12).</summary>
public class LumberjackTests : IDisposable
{
    /// <summary>
    /// Created inside each test because the starting progression differs; it stays null if that
    /// constructor throws, hence the null check in Dispose.
    /// </summary>
    private ProductionWorld world = null!;

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// Fails unless exactly one lumberjack is hired, which is what a ProductionWorld without a
    /// changed count level gives.
    /// </summary>
    private LumberAI Only() => Assert.Single(world.lumbers);

    [Fact]
    public void Hired_lumberjacks_chop_on_the_bought_plates_and_fill_the_stock_with_their_logs()
    {
        world = new ProductionWorld(p => p.lumberCountLevel = 3);
        Assert.Equal(3, world.level.lumbersList.Count);
        var nav = IslandNavigation.ForCurrentLevel()!;
        // Samples positions 60 times over 45 seconds, so a lumberjack that strays for a while is
        // caught, not only one that ends up in the wrong place.
        for (int i = 0; i < 60; i++)
        {
            world.host.StepSeconds(0.75f);
            foreach (var l in world.lumbers)
                Assert.True(nav.IsWalkable(l.transform.position) || OnBuiltPlate(l.transform.position), $"lumberjack off the walkable ground at {l.transform.position}");
        }
        // 12 is one full load, so at least one delivery's worth must have arrived.
        Assert.True(world.stock.resourceCount >= 12, $"stock {world.stock.resourceCount}");
        Assert.Equal(0, world.ledger.woodCount); // nothing of it went to the player
        Assert.Contains(world.level.resourceControllerList, t => !t.hitByPlayer && (t.isBroken || t.currentLife < t.startLife));
        Assert.Equal(world.stock.resourceCount, SaveManager.saveContainer.FindGenerator("WoodStockLumber")!.count);
        Assert.False(SaveManager.saveContainer.FindGenerator("WoodStockLumber")!.canRewardOffline);

        // The player takes it all.
        long stored = world.stock.resourceCount;
        // The stored amount is read beforehand because standing in the zone empties the stock.
        // Each stored log pays two wood: 12 stored would give 24.
        world.StandIn(world.stock);
        Assert.Equal(2 * stored, world.ledger.woodCount);
    }

    /// <summary>
    /// Accepts points within 4.1 of a built plate's centre on X and Z, ignoring height; a plate
    /// still for sale does not count.
    /// </summary>
    private bool OnBuiltPlate(Vector3 p) => world.level.platformList.Any(plate =>
        plate.state == Build.eState.Built && MathF.Abs(plate.transform.position.X - p.X) <= 4.1f && MathF.Abs(plate.transform.position.Z - p.Z) <= 4.1f);

    [Fact]
    public void A_load_larger_than_the_room_left_fills_the_stock_and_the_rest_stays_on_the_back()
    {
        world = new ProductionWorld();
        var lumber = Only();
        // Leaves room for 5 of 40, so a load of 12 puts in 5 and keeps 7.
        world.stock.AddResource(35);
        lumber.resourceStock = lumber.maxResourceStock; // 12
        lumber.SearchDestinationWhenFull();
        Assert.True(world.host.StepUntil(() => !lumber.moveToStockBuild, 1800));
        Assert.Equal(40, world.stock.resourceCount);
        Assert.Equal(7, lumber.resourceStock);
        Assert.True(world.host.StepUntil(() => lumber.resourceTarget != null, 120)); // back to chopping
    }

    [Fact]
    public void At_a_full_stock_lumberjacks_wait_until_the_player_empties_it()
    {
        world = new ProductionWorld();
        var lumber = Only();
        world.stock.AddResource(40);
        lumber.resourceStock = lumber.maxResourceStock;
        lumber.SearchDestinationWhenFull();
        world.host.StepSeconds(15f);
        Assert.True(lumber.moveToStockBuild);
        Assert.Equal(12, lumber.resourceStock);
        AssertOrder.Below(Vector3.Distance(lumber.transform.position, world.stock.buildActionTrigger!.transform.position), 2f);

        // The player empties the 40 and leaves, and the waiting lumberjack unloads within these
        // few frames, so the stock ends at 12 rather than 0 or 40.
        world.StandIn(world.stock, 2);
        world.StandAside();
        Assert.Equal(0, lumber.resourceStock);
        Assert.Equal(12, world.stock.resourceCount);
    }

    [Fact]
    public void A_count_level_above_the_most_lumberjacks_is_lowered_and_that_many_are_hired()
    {
        world = new ProductionWorld(p => p.lumberCountLevel = 12);
        // Read from the running game's balancing, so the test follows a changed limit as long as
        // it stays below 12.
        int max = GameManager.Instance!.gameBalancing.maxCountAI;
        Assert.Equal(max, SaveManager.saveContainer.progression.lumberCountLevel);
        Assert.Equal(max, world.level.lumbersList.Count);
        Assert.All(world.lumbers, l => Assert.Same(world.stock.spawnAgentTarget, l.homeTarget));
    }

    [Fact]
    public void On_the_next_island_the_house_hires_its_own_crew_and_the_old_one_is_gone()
    {
        world = new ProductionWorld(p => { p.lumberCountLevel = 2; p.maxLevel = 2; });
        Assert.Equal(2, world.level.lumbersList.Count);
        // The house's plate there, and the converter it waits for.
        SaveManager.SaveBuild("L1_ConvertWoodToCoin", true, 0, new List<int>());
        SaveManager.SaveBuild("L1_[0,-1]", true, 0, new List<int>());
        LevelManager.Instance!.DoChangeLevel(2);
        world.host.StepSeconds(1f);
        // Worlds are numbered from 1 but levelIndex from 0, so world 2 has index 1 and its builds
        // carry the L1_ prefix.
        Assert.Equal(1, world.level.levelIndex);
        Assert.Equal("L1_WoodStockLumber", world.stock.buildName);
        Assert.Equal(Build.eState.Built, world.stock.state);
        Assert.Equal(2, world.level.lumbersList.Count);
        // Searches the whole scene, not the level's list: a surviving old crew would make this 4.
        var all = GameObject.FindObjectsOfType<LumberAI>();
        Assert.Equal(2, all.Length);
        Assert.All(all, l => Assert.Same(world.level, l.GetComponentInParent<Level>()));
        world.host.StepSeconds(6f);
        Assert.Contains(world.lumbers, l => l.resourceTarget != null || l.resourceStock > 0);
    }

    [Fact]
    public void The_ledger_redraws_the_players_pile_never_a_lumberjacks()
    {
        world = new ProductionWorld();
        var lumber = Only();
        lumber.PickUpResource(4);
        // The lumberjack already carries 4, so a redraw that reached its pile would show 10 there.
        world.ledger.IncreaseResources(ResourceManager.eResourceType.wood, 10);
        var playerPile = world.player.backStack!.gameObject.GetComponent<StacksManager>()!;
        Assert.Equal(10, playerPile.shownWoodCount);
        Assert.Equal(4, lumber.stackManager!.shownWoodCount);
    }
}
