using System.Numerics;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Island;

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
        AssertOrder.AtLeast(world.ledger.woodCount - wood, 2L * held);
        AssertOrder.AtMost(generator.resourceCount, 1);
    }
}
