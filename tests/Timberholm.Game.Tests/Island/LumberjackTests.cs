using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework;
using Timberholm.Game.Island;
using Timberholm.Game.Services;

namespace Timberholm.Game.Tests.Island;

/// <summary>Hired lumberjacks on the shipped first island, with the shipped balancing (a stock of 40, loads of 12).</summary>
public class LumberjackTests : IDisposable
{
    private ProductionWorld world = null!;

    public void Dispose() => world?.Dispose();

    private LumberAI Only() => Assert.Single(world.lumbers);

    [Fact]
    public void Hired_lumberjacks_chop_on_the_bought_plates_and_fill_the_stock_with_their_logs()
    {
        world = new ProductionWorld(p => p.lumberCountLevel = 3);
        Assert.Equal(3, world.level.lumbersList.Count);
        var nav = IslandNavigation.ForCurrentLevel()!;
        for (int i = 0; i < 60; i++)
        {
            world.host.StepSeconds(0.75f);
            foreach (var l in world.lumbers)
                Assert.True(nav.IsWalkable(l.transform.position) || OnBuiltPlate(l.transform.position), $"lumberjack off the walkable ground at {l.transform.position}");
        }
        Assert.True(world.stock.resourceCount >= 12, $"stock {world.stock.resourceCount}");
        Assert.Equal(0, world.ledger.woodCount); // nothing of it went to the player
        Assert.Contains(world.level.resourceControllerList, t => !t.hitByPlayer && (t.isBroken || t.currentLife < t.startLife));
        Assert.Equal(world.stock.resourceCount, SaveManager.saveContainer.FindGenerator("WoodStockLumber")!.count);
        Assert.False(SaveManager.saveContainer.FindGenerator("WoodStockLumber")!.canRewardOffline);

        // The player takes it all.
        long stored = world.stock.resourceCount;
        world.StandIn(world.stock);
        Assert.Equal(2 * stored, world.ledger.woodCount);
    }

    private bool OnBuiltPlate(Vector3 p) => world.level.platformList.Any(plate =>
        plate.state == Build.eState.Built && MathF.Abs(plate.transform.position.X - p.X) <= 4.1f && MathF.Abs(plate.transform.position.Z - p.Z) <= 4.1f);

    [Fact]
    public void A_load_larger_than_the_room_left_fills_the_stock_and_the_rest_stays_on_the_back()
    {
        world = new ProductionWorld();
        var lumber = Only();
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
        Assert.True(Vector3.Distance(lumber.transform.position, world.stock.buildActionTrigger!.transform.position) < 2f);

        world.StandIn(world.stock, 2);
        world.StandAside();
        Assert.Equal(0, lumber.resourceStock);
        Assert.Equal(12, world.stock.resourceCount);
    }

    [Fact]
    public void A_count_level_above_the_most_lumberjacks_is_lowered_and_that_many_are_hired()
    {
        world = new ProductionWorld(p => p.lumberCountLevel = 12);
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
        Assert.Equal(1, world.level.levelIndex);
        Assert.Equal("L1_WoodStockLumber", world.stock.buildName);
        Assert.Equal(Build.eState.Built, world.stock.state);
        Assert.Equal(2, world.level.lumbersList.Count);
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
        world.ledger.IncreaseResources(ResourceManager.eResourceType.wood, 10);
        var playerPile = world.player.backStack!.gameObject.GetComponent<StacksManager>()!;
        Assert.Equal(10, playerPile.shownWoodCount);
        Assert.Equal(4, lumber.stackManager!.shownWoodCount);
    }
}

/// <summary>Target choice, loads and unreachable trees on small islands made for the test, with the default balancing.</summary>
public class LumberjackChoiceTests : IDisposable
{
    private readonly IslandWorld world;

    public LumberjackChoiceTests()
    {
        world = new IslandWorld();
        EconomyContent.RegisterTemplates();
    }

    public void Dispose() => world.Dispose();

    private LumberAI Hire(Vector3 at)
    {
        var go = LumberjackModel.Build();
        go.transform.SetParent(world.level.transform, false);
        go.transform.position = at;
        var ai = go.GetComponent<LumberAI>()!;
        ai.homeTarget = new GameObject("Home").transform.Let(t => t.position = at).gameObject;
        world.host.Step();
        return ai;
    }

    [Fact]
    public void Two_lumberjacks_fill_a_tree_and_a_third_passes_over_it_unless_nothing_else_is_nearer()
    {
        world.Load("""
            { "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true,
                "trees": [ { "kind": "treeGreen", "x": 0, "z": 0 }, { "kind": "treeGreen", "x": 3, "z": 3 } ] } ] }
            """);
        var trees = world.level.resourceControllerList;
        foreach (var t in trees)
        {
            t.Initialise(); // its first frame draws a random reservation; ours comes after
            t.countAI = 0;
        }
        var near = trees[0];
        var far = trees[1];
        var a = Hire(new Vector3(-1.5f, 0, 0));
        var b = Hire(new Vector3(-1.5f, 0, 0.5f));
        Assert.Same(near, a.resourceTarget);
        Assert.Same(near, b.resourceTarget);
        Assert.Equal(2, near.countAI);
        var c = Hire(new Vector3(-1.5f, 0, -0.5f));
        // The first tree in scene order is taken even though full; a nearer tree with room would win, none is.
        Assert.Same(near, c.resourceTarget);

        // With the full tree later in scene order, the third one goes to the tree with room.
        foreach (var l in new[] { a, b, c })
            EngineObject.Destroy(l.gameObject);
        world.host.Step();
        near.countAI = 0;
        far.countAI = 2;
        var d = Hire(new Vector3(1.5f, 0, 1.5f));
        Assert.Same(near, d.resourceTarget);
    }

    [Theory]
    [InlineData(1, 15)]
    [InlineData(2, 73)]
    [InlineData(3, 179)]
    public void The_load_that_sends_it_home_grows_with_the_world(int world_, long load)
    {
        IslandWorld.progression.level = world_;
        world.Load("""{ "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true } ] }""");
        Assert.Equal(load, Hire(Vector3.Zero).maxResourceStock);
    }

    [Fact]
    public void A_tree_it_cannot_walk_to_is_left_for_one_it_can()
    {
        // Plates [0,0] and [2,0] are bought, the plate between them is not.
        world.Load("""
            { "levelIndex": 0, "plates": [
                { "x": 0, "y": 0, "isActiveOnStart": true, "trees": [ { "kind": "treeGreen", "x": -3.5, "z": -3.5 } ] },
                { "x": 1, "y": 0, "price": 50 },
                { "x": 2, "y": 0, "isActiveOnStart": true, "trees": [ { "kind": "treeGreen", "x": -3.5, "z": 0 } ] } ] }
            """);
        var own = world.level.resourceControllerList.Single(t => t.transform.position.X < 0);
        var across = world.level.resourceControllerList.Single(t => t.transform.position.X > 8);
        own.Initialise();
        across.Initialise();
        own.countAI = across.countAI = 0;
        Assert.True(Vector3.Distance(new Vector3(3.5f, 0, 3.5f), across.transform.position) < Vector3.Distance(new Vector3(3.5f, 0, 3.5f), own.transform.position));
        var lumber = Hire(new Vector3(3.5f, 0, 3.5f));
        Assert.True(world.host.StepUntil(() => lumber.resourceTarget == own, 60));
        Assert.Equal(0, across.countAI); // its reservation was given back
        world.host.StepSeconds(8f);
        Assert.True(lumber.transform.position.X < 4.2f, "it stayed on its plate");
        Assert.True(own.currentLife < own.startLife || own.isBroken, "it chops the tree it can reach");
    }

    [Fact]
    public void A_lumberjack_walks_onto_a_plate_bought_while_it_works_and_chops_there()
    {
        world.Load("""
            { "levelIndex": 0, "plates": [
                { "x": 0, "y": 0, "isActiveOnStart": true, "trees": [ { "kind": "treeGreen", "x": -3.2, "z": 3.2 } ] },
                { "x": 1, "y": 0, "price": 50, "trees": [ { "kind": "treeGreen", "x": 2, "z": 0 } ] } ] }
            """);
        var onNewPlate = world.level.resourceControllerList.Single(t => t.transform.position.X > 4);
        var lumber = Hire(new Vector3(3f, 0, -3f));
        world.host.StepSeconds(1f);
        Assert.NotSame(onNewPlate, lumber.resourceTarget); // its plate is still for sale
        world.level.platformList.Single(p => p.buildName == "[1,0]").DoShowBuild(true);
        onNewPlate.Initialise();
        onNewPlate.countAI = 0;
        lumber.SearchNewResourceTarget();
        Assert.Same(onNewPlate, lumber.resourceTarget); // now the nearest
        world.host.StepSeconds(8f);
        Assert.True(lumber.transform.position.X > 4.2f, $"it crossed onto the new plate ({lumber.transform.position})");
        Assert.True(onNewPlate.currentLife < onNewPlate.startLife || onNewPlate.isBroken);
    }

    [Fact]
    public void A_plate_bought_later_becomes_walkable_ground()
    {
        world.Load("""
            { "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true }, { "x": 1, "y": 0, "price": 50 } ] }
            """);
        var nav = IslandNavigation.ForCurrentLevel()!;
        var onNewPlate = new Vector3(8f, 0, 0);
        Assert.False(nav.IsWalkable(onNewPlate));
        int version = nav.gridVersion;
        var plate = world.level.platformList.Single(p => p.buildName == "[1,0]");
        plate.DoShowBuild(true);
        world.host.Step(); // noticed at the next frame
        nav = IslandNavigation.ForCurrentLevel()!;
        Assert.True(nav.gridVersion > version);
        Assert.True(nav.IsWalkable(onNewPlate));
        Assert.True(nav.IsWalkable(new Vector3(4f, 0, 0))); // across the seam between the plates
        Assert.False(nav.IsWalkable(new Vector3(12f, 0, 0))); // but not past the edge of the island
    }
}

/// <summary>The lumberjacks' ways around what stands on the island.</summary>
public class IslandNavigationTests : IDisposable
{
    private readonly IslandWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_way_past_a_building_goes_around_it_on_bought_ground()
    {
        world.Load("""
            { "levelIndex": 0, "plates": [
                { "x": 0, "y": 0, "isActiveOnStart": true }, { "x": 2, "y": 0, "isActiveOnStart": true },
                { "x": 1, "y": 0, "isActiveOnStart": true,
                  "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "Shop", "x": 0, "z": 0, "isActiveOnStart": true } ] },
                { "x": 1, "y": 1, "isActiveOnStart": true } ] }
            """);
        var nav = IslandNavigation.ForCurrentLevel()!;
        Assert.False(nav.IsWalkable(new Vector3(8f, 0, 0))); // the building's base
        var corners = new List<Vector3>();
        var from = new Vector3(2f, 0, 0);
        var to = new Vector3(14f, 0, 0);
        Assert.True(nav.FindPath(from, to, corners));
        Assert.True(corners.Count >= 2);
        Assert.True(Vector3.Distance(corners[^1], to) < 0.5f);
        float length = 0f;
        var last = from;
        foreach (var c in corners)
        {
            for (int i = 1; i <= 20; i++)
                Assert.True(nav.IsWalkable(Vector3.Lerp(last, c, i / 20f)), $"blocked between {last} and {c}");
            length += Vector3.Distance(last, c);
            last = c;
        }
        Assert.True(length > 13f, $"a detour, not a straight line ({length})");
    }

    /// <summary>
    /// A row of trees across a plate, corner to corner. At these spacings their blocked cells touch
    /// only at their corners, so a way through would squeeze diagonally between two blocked cells.
    /// </summary>
    [Theory]
    [InlineData(1.2)]
    [InlineData(1.3)]
    [InlineData(1.4)]
    public void A_row_of_trees_touching_only_at_corners_is_a_wall(double spacing)
    {
        var trees = new List<string>();
        for (double t = -3.6; t <= 3.601; t += spacing)
        {
            string c = Math.Round(t, 3).ToString(System.Globalization.CultureInfo.InvariantCulture);
            trees.Add($$"""{ "kind": "treeGreen", "x": {{c}}, "z": {{c}} }""");
        }
        EconomyContent.RegisterTemplates();
        world.Load($$"""{ "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true, "trees": [ {{string.Join(", ", trees)}} ] } ] }""");
        var nav = IslandNavigation.ForCurrentLevel()!;
        var from = new Vector3(-2, 0, 2);
        var to = new Vector3(2, 0, -2);
        Assert.True(nav.IsWalkable(from) && nav.IsWalkable(to), "both ends stand on open ground");

        var corners = new List<Vector3>();
        bool found = nav.FindPath(from, to, corners);

        Assert.False(found, $"no way through the row, but found one by {string.Join(" ", corners)}");
    }

    [Fact]
    public void A_goal_beyond_an_unbought_plate_has_no_way()
    {
        world.Load("""
            { "levelIndex": 0, "plates": [
                { "x": 0, "y": 0, "isActiveOnStart": true },
                { "x": 1, "y": 0, "price": 50 },
                { "x": 2, "y": 0, "isActiveOnStart": true } ] }
            """);
        var nav = IslandNavigation.ForCurrentLevel()!;
        var corners = new List<Vector3>();

        Assert.False(nav.FindPath(new Vector3(0, 0, 0), new Vector3(16, 0, 0), corners), $"found {string.Join(" ", corners)}");
        Assert.Empty(corners);
        Assert.True(nav.FindPath(new Vector3(0, 0, 0), new Vector3(3, 0, 3), corners), "a goal on the same plate is reached");
    }

    [Fact]
    public void Searches_are_spread_over_frames_when_many_ask_at_once()
    {
        world.Load("""{ "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true } ] }""");
        var nav = IslandNavigation.ForCurrentLevel()!;
        var corners = new List<Vector3>();
        world.host.Step();
        int allowed = 0;
        while (nav.CanSearchNow() && allowed < 50)
        {
            nav.FindPath(new Vector3(-3, 0, -3), new Vector3(3, 0, 3), corners);
            allowed++;
        }
        Assert.Equal(IslandNavigation.maxSearchesPerFrame, allowed);
        world.host.Step();
        Assert.True(nav.CanSearchNow());
    }
}

internal static class TestExtensions
{
    public static T Let<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}

/// <summary>The production buildings after the debug console clears the save.</summary>
public class ProductionAfterClearedSaveTests : IDisposable
{
    private readonly ProductionWorld world = new(p => p.lumberCountLevel = 3);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_cleared_save_sends_the_crew_away_and_keeps_the_single_buildings_on_the_island()
    {
        Assert.Equal(3, world.level.lumbersList.Count);
        var console = GameObject.FindObjectOfType<DebugConsole>(true)!;
        console.commands.ClearSave();
        console.commands.ClearSave(); // armed, then cleared
        world.host.Step(2);
        Assert.Empty(world.level.lumbersList);
        Assert.Empty(GameObject.FindObjectsOfType<LumberAI>());
        foreach (var single in new Build[] { world.generator, world.stock, world.board })
            Assert.True(single.gameObject.activeSelf, $"{single.buildName} was hidden");
        Assert.NotEqual(Build.eState.Built, world.generator.state);
    }
}
