/*
 * Checks how the wood generator fills, stops, hands over its wood and follows the sawmill levels.
 * The island has it built from the start, so production runs as soon as the host steps. Levels are
 * changed in the shared progression and then applied through SetUpgradeBuildsInfos, while the
 * generator's save record is checked alongside its own count. Step times run slightly past a whole
 * log, so that rounding of frame times cannot lose the last one.
 */
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Island;

/// <summary>The wood generator with the default balancing: 0.5 wood a second, 100 at most at levels 1.</summary>
public class GeneratorTests : IDisposable
{
    private const string GeneratorIsland = """
        { "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true,
            "builds": [ { "kind": "BuildGenerator", "x": 0, "z": 0, "isActiveOnStart": true } ] } ] }
        """;

    private readonly IslandWorld world;

    public GeneratorTests()
    {
        world = new IslandWorld(b => b.sawmillBuildStepRatio = 2);
        world.Load(GeneratorIsland);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Read from the world on each use, like the record below, so the tests see the current
    /// objects.
    /// </summary>
    private BuildGenerator generator => world.singles.singleBuildWoodGenerator!;

    private GeneratorInfo record => SaveManager.saveContainer.FindGenerator("WoodGenerator")!;

    [Fact]
    public void It_produces_half_a_log_a_second_up_to_its_capacity_and_then_stops()
    {
        Assert.True(IslandWorld.progression.sawmillUnlocked);
        // 60 s at 0.5 a second make 30 logs.
        world.host.StepSeconds(60.1f);
        Assert.Equal(30, generator.resourceCount);
        Assert.Equal("30 / 100", generator.capacityText!.text);
        Assert.Equal(30, record.count);
        Assert.Equal(100, record.maxGeneration);
        Assert.Equal(0.5f, record.speedGeneration);
        Assert.True(record.canRewardOffline);

        // About 205 s in total would make 102 logs, so the cap of 100 is reached with time to
        // spare; the null coroutine shows that production ended rather than ran on without effect.
        world.host.StepSeconds(145f);
        Assert.Equal(100, generator.resourceCount);
        Assert.Null(generator.generationResourceCoroutine);
        world.host.StepSeconds(10f);
        Assert.Equal(100, generator.resourceCount);
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(250, 10)]
    [InlineData(0, 0)]
    public void Walking_in_hands_over_everything_held_with_at_most_ten_pieces(int held, int pieces)
    {
        IslandWorld.progression.sawmillStockLevel = 3; // room for 250
        generator.resourceCount = held;
        generator.EntryBuildAction();
        // The pieces are only for show: 250 logs fly as 10 pieces but still add 500 wood, while 7
        // logs fly as 7 pieces and add 14.
        Assert.Equal(pieces, world.pieces.Count);
        Assert.Equal(2L * held, world.ledger.woodCount); // each log the sawmill held is worth two on the wood counter
        Assert.Equal(0, generator.resourceCount);
        Assert.Equal(0, record.count);
        // One log takes 2 s, so exactly one is made by now.
        world.host.StepSeconds(2.1f);
        Assert.Equal(1, generator.resourceCount); // producing again from empty
    }

    [Fact]
    public void A_larger_stock_lets_a_full_generator_produce_again_and_a_smaller_one_keeps_what_it_holds()
    {
        generator.resourceCount = 100;
        // A second at capacity lets the running coroutine notice that it is full and end, which
        // makes the restart below meaningful.
        world.host.StepSeconds(1f);
        Assert.Null(generator.generationResourceCoroutine);

        IslandWorld.progression.sawmillStockLevel = 2;
        world.level.SetUpgradeBuildsInfos();
        Assert.Equal("100 / 400", generator.capacityText!.text);
        // Ten seconds at 0.5 add 5 logs to the 100 held.
        world.host.StepSeconds(10.1f);
        Assert.Equal(105, generator.resourceCount);

        IslandWorld.progression.sawmillStockLevel = 1;
        world.level.SetUpgradeBuildsInfos();
        // With 105 held over a capacity of 100, nothing is added and nothing is cut off; all 105
        // are then handed over as 210 wood.
        world.host.StepSeconds(2f);
        Assert.Equal(105, generator.resourceCount);
        generator.EntryBuildAction();
        Assert.Equal(210, world.ledger.woodCount);
    }

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(3, 2, 1)]
    [InlineData(9, 9, 2)]
    public void The_model_follows_the_sawmill_levels(int speed, int stock, int variant)
    {
        IslandWorld.progression.sawmillSpeedLevel = speed;
        IslandWorld.progression.sawmillStockLevel = stock;
        world.level.SetUpgradeBuildsInfos();
        var shown = generator.upgradeBuildModelObjets.Select(v => v.activeSelf).ToArray();
        // Comparing every flag checks that the expected model is shown and the others are hidden:
        // for variant 1, only the second is true.
        Assert.Equal(Enumerable.Range(0, shown.Length).Select(i => i == variant), shown);
    }
}
