/*
 * Each test loads a small island from inline JSON, sets up the trees and plates the case needs,
 * then checks the target, load, position or walkable ground that results. A tree draws a random
 * reservation when it initialises, so tests that depend on a count call Initialise first and write
 * countAI afterwards. Hire places a lumberjack and runs one frame, after which its choice can be
 * read; walking and chopping need more steps of the world's host. xUnit creates the class anew for
 * each test, so every case has its own IslandWorld.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Island;

namespace Timberholm.Game.Tests.Island;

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
        // World position is set after parenting, so the lumberjack stands at the given spot
        // wherever the level's transform lies.
        go.transform.position = at;
        var ai = go.GetComponent<LumberAI>()!;
        // Home is the same spot and is assigned before the first frame, so it is already there
        // when the lumberjack first updates.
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
        // From here the first tree is 1.5 away and the second about 5.4, so distance favours the
        // first; these two hires bring its count from 0 to 2.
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
        // Counts are written after the frame that follows the destroys, so nothing the removed
        // crew does to them reaches the next choice. The next spot is about 2.1 from both trees,
        // which leaves distance out of it.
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
        // The level is static state, so it has to be set before the island loads and the
        // lumberjack works out its load.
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
        // Guards the setup: with plates 8 apart the far tree is at x 12.5, about 9.7 away, against
        // 9.9 for the tree on the same plate. Distance alone would therefore pick the unreachable
        // one.
        AssertOrder.Below(Vector3.Distance(new Vector3(3.5f, 0, 3.5f), across.transform.position), Vector3.Distance(new Vector3(3.5f, 0, 3.5f), own.transform.position));
        var lumber = Hire(new Vector3(3.5f, 0, 3.5f));
        Assert.True(world.host.StepUntil(() => lumber.resourceTarget == own, 60));
        Assert.Equal(0, across.countAI); // its reservation was given back
        world.host.StepSeconds(8f);
        Assert.True(lumber.transform.position.X < 4.2f, "it stayed on its plate");
        // A tree felled within the 8 seconds counts as well as one that has only lost life.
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
        // The tree on the unsold plate is about 7.6 away and the other about 8.8, so passing over
        // the nearer one can only be due to the plate.
        var lumber = Hire(new Vector3(3f, 0, -3f));
        world.host.StepSeconds(1f);
        Assert.NotSame(onNewPlate, lumber.resourceTarget); // its plate is still for sale
        world.level.platformList.Single(p => p.buildName == "[1,0]").DoShowBuild(true);
        onNewPlate.Initialise();
        onNewPlate.countAI = 0;
        // Searching by hand makes the new choice happen now, instead of whenever the lumberjack
        // would next look for a tree.
        lumber.SearchNewResourceTarget();
        Assert.Same(onNewPlate, lumber.resourceTarget); // now the nearest
        world.host.StepSeconds(8f);
        Assert.True(lumber.transform.position.X > 4.2f, $"it crossed onto the new plate ({lumber.transform.position})");
        Assert.True(onNewPlate.currentLife < onNewPlate.startLife || onNewPlate.isBroken, $"the tree on the new plate was chopped (life {onNewPlate.currentLife} of {onNewPlate.startLife})");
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
        // Navigation is fetched again rather than reusing the earlier reference, so the checks
        // hold whether the grid was updated in place or replaced.
        nav = IslandNavigation.ForCurrentLevel()!;
        AssertOrder.Above(nav.gridVersion, version);
        Assert.True(nav.IsWalkable(onNewPlate));
        Assert.True(nav.IsWalkable(new Vector3(4f, 0, 0))); // across the seam between the plates
        Assert.False(nav.IsWalkable(new Vector3(12f, 0, 0))); // but not past the edge of the island
    }
}
