using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Game.Tests.Island;

/// <summary>Each shipped island, booted from a save that stands on it, sells a plate to a player walking with a finger.</summary>
public class EveryIslandTests
{
    private static readonly DateTime Monday = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    /// <summary>A save on world <paramref name="world"/>, its converter and the three single buildings built, with coins to spend and no gift waiting.</summary>
    public static string SaveOnWorld(int world, long coins = 1_000_000)
    {
        var save = new SaveContainer { isFirstLaunch = false };
        var p = save.progression;
        p.level = world;
        p.maxLevel = world;
        p.coins = coins;
        p.lastDateConnection = Monday;
        p.lastDateDailyGift = Monday;
        p.lastDateGiftChest1 = Monday.AddHours(2);
        save.settings.groundPlates = 10; // past the first plate's rating pop-up
        save.AddBuild(world == 1 ? "ConvertWoodToCoin" : $"L{world - 1}_ConvertWoodToCoin", true, 0);
        // The board, the sawmill and the lumberjacks' house were bought on the first island.
        foreach (var single in new[] { "Home", "WoodGenerator", "WoodStockLumber" })
        {
            save.AddBuild(single, true, 0);
            save.AddBuild(SingleBuilds.SingleBuildName(single, world), true, 0);
        }
        return SaveFile.WriteToString(save);
    }

    /// <summary>A buyable plate with a built plate beside it on the same part, with no building on it: the cheapest one.</summary>
    private static (Platform plate, Platform neighbour) PlateToBuy(Level level)
    {
        var offers = new List<(Platform, Platform)>();
        foreach (var plate in level.platformList.Where(p => p.state == Build.eState.Buyable))
        {
            var beside = level.platformList.FirstOrDefault(n => n.state == Build.eState.Built && n.islandIndex == plate.islandIndex
                && Math.Abs(n.positionCoordonate.X - plate.positionCoordonate.X) + Math.Abs(n.positionCoordonate.Y - plate.positionCoordonate.Y) == 1
                && n.islandIndex == 0
                && n.GetComponentsInChildren<Build>(true).All(b => b == n || b.state != Build.eState.Buyable)); // nothing else to pay for on the way
            if (beside != null)
                offers.Add((plate, beside));
        }
        Assert.NotEmpty(offers);
        return offers.MinBy(o => o.Item1.currentPrice);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void An_island_booted_from_a_save_on_it_sells_a_plate_to_a_player_walking_with_a_finger(int world)
    {
        using var game = TestGame.Create().WithSaveFile(SaveOnWorld(world)).At(Monday).CapturingLog().Booted();
        var centre = new Vector2(Screen.width / 2f, Screen.height * 0.4f);
        game.Host.Tap(centre); // tap to play
        var player = Player.Instance!;
        Assert.True(game.Host.StepUntil(() => player.canMove, 600), "the game did not start");
        game.Step(60); // the offers of the converter built in the save fly by
        Assert.True(game.Host.StepUntil(() => player.canMove, 900), "the camera kept the player");

        var level = Level.Instance!;
        Assert.Equal(world - 1, level.levelIndex);
        Assert.Equal(world, SaveManager.saveContainer.progression.level);
        var (plate, neighbour) = PlateToBuy(level);
        long coins = ResourceManager.Instance!.coinCount;
        long price = plate.currentPrice;
        Assert.True(price > 0, $"{plate.buildName} is free");

        // From the middle of the built plate beside it, the finger pushes the stick toward it.
        var along = Vector3.Normalize(plate.transform.position - neighbour.transform.position);
        player.transform.position = neighbour.transform.position + new Vector3(0, 0.5f, 0) - along * 1f;
        game.Step(2);
        game.Host.Drag(centre, centre + new Vector2(along.X, along.Z) * 160f, 10);
        bool bought = game.Host.StepUntil(() => plate.state == Build.eState.Built, 60 * 40);
        game.Host.TouchUp();
        Assert.True(bought, $"{plate.buildName} was not bought: {plate.currentPrice} of {price} left, player at {player.transform.position}, plate at {plate.transform.position}");

        Assert.Equal(coins - price, ResourceManager.Instance.coinCount);
        Assert.True(SaveManager.saveContainer.CheckBuildIsUnlock(plate.buildName));
        Assert.Empty(game.CapturedLog.Errors);
    }
}
