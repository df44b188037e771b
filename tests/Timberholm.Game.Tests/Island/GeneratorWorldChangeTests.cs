using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Island;

/// <summary>
/// The one sawmill keeps producing and handing over across changes of world, and its save record and
/// its label agree all the while. The booted game on world 5 with its sawmill and world 1's bought.
/// </summary>
public sealed class GeneratorWorldChangeTests : IDisposable
{
    private static readonly string[] Bought = ProductionWorld.Bought.Concat(new[] { "L4_1_[4,1]" }).ToArray();

    private readonly ProductionWorld world = new(p => { p.level = 5; p.maxLevel = 5; }, bought: Bought);

    public void Dispose() => world.Dispose();

    /// <summary>The label, the count and the save record of the sawmill agree.</summary>
    private void AssertShownAsHeld(int expected)
    {
        var generator = world.generator;
        Assert.Equal(expected, generator.resourceCount);
        Assert.Equal($"{expected} / {generator.capacity}", generator.capacityText!.text);
        Assert.Equal(expected, SaveManager.saveContainer.FindGenerator(generator.buildName)!.count);
    }

    [Theory]
    [InlineData(false)] // the welcome-back screen taken first
    [InlineData(true)]  // the sawmill full when the world changes
    public void After_a_change_of_world_the_sawmill_shows_what_it_holds_fills_up_and_walking_in_pays_it(bool fullAtChange)
    {
        world.host.StepSeconds(200f);
        AssertShownAsHeld(60);
        if (!fullAtChange)
        {
            world.Restart(TimeSpan.FromHours(1));
            Assert.True(ScreenOffline.Instance!.isShown);
            ScreenOffline.Instance.OnClick_ExitButton();
            world.game.Step(10);
        }
        int before = world.generator.resourceCount;

        LevelManager.Instance!.DoChangeLevel(1);
        world.game.Step(2);
        Assert.Equal("WoodGenerator", world.generator.buildName);
        AssertShownAsHeld(before);
        world.host.StepSeconds(40f);
        AssertShownAsHeld(Math.Min(before + 20, 60));

        long wood = world.ledger.woodCount;
        world.StandIn(world.generator);
        Assert.Equal(ResourceManager.WoodForLogs(Math.Min(before + 20, 60)), world.ledger.woodCount - wood);
        AssertShownAsHeld(0);
    }
}
