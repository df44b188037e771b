/*
 * Starts from a game with every production building bought and three lumberjacks hired, clears the
 * save through the debug console, and checks that the crew is gone while the buildings stay
 * visible.
 */
using Timberholm.Engine;
using Timberholm.Game.Debugging;
using Timberholm.Game.Island;
using Timberholm.Game.Services;

namespace Timberholm.Game.Tests.Island;

/// <summary>The production buildings after the debug console clears the save.</summary>
public class ProductionAfterClearedSaveTests : IDisposable
{
    private readonly ProductionWorld world = new(p => p.lumberCountLevel = 3);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_cleared_save_sends_the_crew_away_and_keeps_the_single_buildings_on_the_island()
    {
        Assert.Equal(3, world.level.lumbersList.Count);
        // The true argument includes inactive objects, so the console is found even while it is
        // closed.
        var console = GameObject.FindObjectOfType<DebugConsole>(true)!;
        console.commands.ClearSave();
        console.commands.ClearSave(); // armed, then cleared
        world.host.Step(2);
        Assert.Empty(world.level.lumbersList);
        Assert.Empty(GameObject.FindObjectsOfType<LumberAI>());
        foreach (var single in new Build[] { world.generator, world.stock, world.board })
            Assert.True(single.gameObject.activeSelf, $"{single.buildName} was hidden");
        // The generator began as bought, so this shows that the purchase itself was undone.
        Assert.NotEqual(Build.eState.Built, world.generator.state);
    }
}
