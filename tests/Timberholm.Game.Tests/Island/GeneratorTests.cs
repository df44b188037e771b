using System.Numerics;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework;
using Timberholm.Game.Island;
using Timberholm.Game.UI;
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

    private BuildGenerator generator => world.ledger.singleBuildWoodGenerator!;

    private GeneratorInfo record => SaveManager.saveContainer.FindGenerator("WoodGenerator")!;

    [Fact]
    public void It_produces_half_a_log_a_second_up_to_its_capacity_and_then_stops()
    {
        Assert.True(IslandWorld.progression.sawmillUnlocked);
        world.host.StepSeconds(60.1f);
        Assert.Equal(30, generator.resourceCount);
        Assert.Equal("30 / 100", generator.capacityText!.text);
        Assert.Equal(30, record.count);
        Assert.Equal(100, record.maxGeneration);
        Assert.Equal(0.5f, record.speedGeneration);
        Assert.True(record.canRewardOffline);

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
        Assert.Equal(pieces, world.pieces.Count);
        Assert.Equal(2L * held, world.ledger.woodCount); // each log the sawmill held is worth two on the wood counter
        Assert.Equal(0, generator.resourceCount);
        Assert.Equal(0, record.count);
        world.host.StepSeconds(2.1f);
        Assert.Equal(1, generator.resourceCount); // producing again from empty
    }

    [Fact]
    public void A_larger_stock_lets_a_full_generator_produce_again_and_a_smaller_one_keeps_what_it_holds()
    {
        generator.resourceCount = 100;
        world.host.StepSeconds(1f);
        Assert.Null(generator.generationResourceCoroutine);

        IslandWorld.progression.sawmillStockLevel = 2;
        world.level.SetUpgradeBuildsInfos();
        Assert.Equal("100 / 400", generator.capacityText!.text);
        world.host.StepSeconds(10.1f);
        Assert.Equal(105, generator.resourceCount);

        IslandWorld.progression.sawmillStockLevel = 1;
        world.level.SetUpgradeBuildsInfos();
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
        Assert.Equal(Enumerable.Range(0, shown.Length).Select(i => i == variant), shown);
    }
}

/// <summary>Offline wood in the booted game, from the generator's real record.</summary>
public class GeneratorOfflineTests : IDisposable
{
    private readonly ProductionWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(20, 40)]      // 30 held + 20 s × 0.5
    [InlineData(3600, 60)]    // an hour fills it to its capacity
    public void Wood_held_at_quit_and_made_while_away_is_counted_from_the_record_and_owed_by_the_offline_screen(int secondsAway, long expected)
    {
        world.host.StepSeconds(60.1f);
        Assert.Equal(30, world.generator.resourceCount);

        world.Restart(TimeSpan.FromSeconds(secondsAway));
        // The offline screen opened at start and took the wood the record was owed into the save's debt.
        Assert.True(ScreenOffline.Instance!.isShown);
        Assert.Equal(expected, SaveManager.saveContainer.progression.offlineWoodOwed);
        Assert.Equal(0, SaveManager.saveContainer.FindGenerator("WoodGenerator")!.count);
        // The generator starts empty and records its own production again.
        world.host.StepSeconds(4.1f);
        Assert.Equal(2, world.generator.resourceCount);
        Assert.Equal(2, SaveManager.saveContainer.FindGenerator("WoodGenerator")!.count);
    }

    [Fact]
    public void Until_the_offline_wood_is_taken_the_record_keeps_what_it_is_owed()
    {
        world.host.StepSeconds(60.1f);
        world.Restart(TimeSpan.FromSeconds(20));
        // Put back what the screen took, as if no offline screen had opened yet.
        var record = SaveManager.saveContainer.FindGenerator("WoodGenerator")!;
        SaveManager.saveContainer.progression.offlineWoodOwed = 0;
        record.count = 30;
        OfflineWoods.Capture();
        world.host.StepSeconds(10f);
        Assert.Equal(40, world.ledger.GetOfflineWoods(false)); // the running generator did not overwrite it
        Assert.Equal(5, world.generator.resourceCount);
        Assert.Equal(40, world.ledger.GetOfflineWoods(true));
        Assert.Equal(0, world.generator.resourceCount);
        world.host.StepSeconds(4.1f);
        Assert.Equal(2, SaveManager.saveContainer.FindGenerator("WoodGenerator")!.count); // recorded again
    }

    [Fact]
    public void The_player_walking_in_takes_the_wood_with_a_pop_up()
    {
        world.host.StepSeconds(20.1f);
        world.StandIn(world.generator);
        Assert.Equal(20, world.ledger.woodCount); // 10 logs, two wood each
        Assert.Equal(0, world.generator.resourceCount);
        Assert.Contains("20", world.player.logResourceComboController!.resourceTMPro!.text);
    }
}

/// <summary>The one generator carried from island to island.</summary>
public class GeneratorTravelTests : IDisposable
{
    private readonly ProductionWorld world = new(p => p.maxLevel = 2);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_wood_it_carries_to_the_next_island_is_counted_once_for_the_time_away()
    {
        world.host.StepSeconds(40.1f);
        Assert.Equal(20, world.generator.resourceCount);
        // On the second island its plate is already bought, so it stands built there at once.
        SaveManager.SaveBuild("L1_[2,2]", true, 0, new List<int>());
        LevelManager.Instance!.DoChangeLevel(2);
        world.host.StepSeconds(2.1f);
        Assert.Equal("L1_WoodGenerator", world.generator.buildName);
        Assert.Equal(Build.eState.Built, world.generator.state);
        Assert.Equal(21, world.generator.resourceCount);

        world.Restart(TimeSpan.FromSeconds(20));
        var old = SaveManager.saveContainer.FindGenerator("WoodGenerator")!;
        Assert.Equal((0, 0f), (old.count, old.speedGeneration));
        Assert.Equal(21 + 10, SaveManager.saveContainer.progression.offlineWoodOwed);
    }
}

/// <summary>The sawmill bought and emptied with fingers on the first island.</summary>
public class GeneratorPlayedTests : IDisposable
{
    private readonly ProductionWorld world = new(p => p.coins = 5000, bought: new[] { "ConvertWoodToCoin", "[4,4]", "Home" });

    public void Dispose() => world.Dispose();

    [Fact]
    public void Paying_the_sawmill_then_walking_into_its_zone_after_a_while_brings_its_wood()
    {
        var generator = world.generator;
        Assert.Equal(Build.eState.Buyable, generator.state);
        Assert.Equal("WoodGenerator", generator.buildName);

        // Stand on the price and wait for it to be paid.
        world.player.transform.position = generator.transform.position;
        Assert.True(world.host.StepUntil(() => generator.state == Build.eState.Built, 1800), $"{generator.currentPrice} left");
        Assert.True(SaveManager.saveContainer.progression.sawmillUnlocked);
        // The first-build rating pop-up is dismissed whenever it shows.
        world.StandAside();
        for (int i = 0; i < 20 * 60; i++)
        {
            foreach (var screen in UIManager.Instance!.priorityScreens)
                if (screen.isShown)
                    screen.ShowScreen(false);
            world.host.Step();
        }
        int held = generator.resourceCount;
        Assert.InRange(held, 9, 11);
        Assert.True(world.player.canMove);

        // Walk down into the zone in front of it with a held finger.
        world.player.transform.position = generator.transform.position + new Vector3(0, 0, -1.2f);
        world.host.Step(2);
        long wood = world.ledger.woodCount;
        var centre = new Vector2(540f, 700f);
        world.host.Drag(centre, centre + new Vector2(0f, -200f), 10);
        Assert.True(world.host.StepUntil(() => world.ledger.woodCount > wood, 300), $"no wood; the player is at {world.player.transform.position}");
        world.host.TouchUp();
        Assert.True(world.ledger.woodCount - wood >= 2L * held);
        Assert.True(generator.resourceCount <= 1);
    }
}
