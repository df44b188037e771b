/*
 * Follows the one wood generator as it moves with its load from the first island to the second,
 * and checks that the time away is paid once, with nothing left on its old save record.
 */
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Island;

/// <summary>The one generator carried from island to island.</summary>
public class GeneratorTravelTests : IDisposable
{
    private readonly ProductionWorld world = new(p => p.maxLevel = 2);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_wood_it_carries_to_the_next_island_is_counted_once_for_the_time_away()
    {
        // The counts fit one log every two seconds: 40.1 seconds give 20, and the spare tenth
        // keeps the check clear of the last tick.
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
        // Twenty seconds away add ten logs to the 21 carried.
        Assert.Equal(21 + 10, SaveManager.saveContainer.progression.offlineWoodOwed);
    }
}
