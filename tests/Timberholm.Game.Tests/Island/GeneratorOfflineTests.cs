using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Island;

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
