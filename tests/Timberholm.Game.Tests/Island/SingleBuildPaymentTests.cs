using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Island;

/// <summary>
/// The sawmill, the board and the lumberjacks' house are one build each for the whole game: a payment
/// made on any island counts once, across restarts and changes of world. The booted game on world 2,
/// with the plate under the sawmill bought and the first island's sawmill never bought.
/// </summary>
public sealed class SingleBuildPaymentTests : IDisposable
{
    private static readonly string[] SecondIsland = { "L1_ConvertWoodToCoin", "L1_[2,2]" };

    private readonly ProductionWorld world = new(p => { p.level = 2; p.maxLevel = 2; p.playerLevel = 5; }, bought: SecondIsland);

    public void Dispose() => world.Dispose();

    /// <summary>On the second island's wooded plate, away from every price.</summary>
    private void StandAside()
    {
        world.player.transform.position = world.level.FindBuild("L1_[-1,0]")!.transform.position;
        world.game.Step(2);
    }

    private static SaveContainer Saved(ProductionWorld w) => SaveFile.ReadFile(Path.Combine(w.dataDir, SaveManager.filename));

    /// <summary>Stands on the sawmill's price with <paramref name="coins"/> more coins until it is built or the coins run out.</summary>
    private long PayWith(long coins)
    {
        var generator = world.generator;
        world.ledger.IncreaseResources(coin, coins);
        long before = world.ledger.coinCount;
        world.player.transform.position = generator.transform.position;
        Assert.True(world.host.StepUntil(() => generator.state == Build.eState.Built || world.ledger.coinCount == 0, 1800),
            $"{generator.currentPrice} left, {world.ledger.coinCount} coins");
        StandAside();
        return before - world.ledger.coinCount;
    }

    [Fact]
    public void A_part_payment_on_the_second_island_survives_a_restart_and_the_whole_build_costs_its_price_once()
    {
        var generator = world.generator;
        Assert.Equal("L1_WoodGenerator", generator.buildName);
        Assert.Equal(Build.eState.Buyable, generator.state);
        long price = generator.currentPrice;
        Assert.True(price > 100, $"price {price}");

        long paid = PayWith(100);
        Assert.Equal(100, paid);
        Assert.Equal(price - 100, generator.currentPrice);
        Assert.Equal(price - 100, SaveManager.saveContainer.FindBuild("WoodGenerator")!.price);

        world.Restart();
        Assert.Equal(price - 100, world.generator.currentPrice);
        paid += PayWith(10_000);

        Assert.Equal(Build.eState.Built, world.generator.state);
        Assert.Equal(price, paid);
        var saved = Saved(world);
        Assert.Equal(0, saved.FindBuild("WoodGenerator")!.price);
        Assert.True(saved.FindBuild("L1_WoodGenerator")!.isUnlock);

        // The next world and the first one both know it is paid.
        foreach (int next in new[] { 3, 1 })
        {
            LevelManager.Instance!.DoChangeLevel(next);
            world.game.Step(60);
            Assert.Equal(0, world.generator.currentPrice);
        }
    }

    [Theory]
    // What the save of an older game held: the shared record, the second island's record.
    [InlineData(600, false, 450, false, 450)]   // part paid on world 2 only: that payment counts
    [InlineData(350, false, 600, false, 350)]   // part paid on world 1 only
    [InlineData(600, false, 0, true, 0)]        // bought on world 2: paid everywhere
    [InlineData(600, true, 600, false, 0)]      // bought on world 1
    public void An_older_save_with_payments_on_the_islands_own_records_loads_with_each_payment_counted_once(
        long sharedPrice, bool sharedBuilt, long islandPrice, bool islandBuilt, long left)
    {
        var save = Saved(world);
        save.buildInfos.RemoveAll(b => b.buildName is "WoodGenerator" or "L1_WoodGenerator");
        save.buildInfos.Add(new BuildInfo { buildName = "WoodGenerator", price = sharedPrice, isUnlock = sharedBuilt });
        save.buildInfos.Add(new BuildInfo { buildName = "L1_WoodGenerator", price = islandPrice, isUnlock = islandBuilt });
        world.game.Dispose();
        SaveFile.WriteFile(save, Path.Combine(world.dataDir, SaveManager.filename));

        world.Restart();
        Assert.Equal(left, world.generator.currentPrice);
        Assert.Equal(left == 0 ? Build.eState.Built : Build.eState.Buyable, world.generator.state);
        if (left > 0)
            Assert.Equal(left, PayWith(10_000));
    }
}
