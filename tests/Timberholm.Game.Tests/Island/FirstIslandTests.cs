/*
 * Plays through the opening of the first island: paying for the converter, turning wood into
 * coins, buying plates and changing world. The player is teleported into a zone and the game
 * stepped, so the real triggers and payments run while only the walking is skipped. Tests that
 * need an open island complete the converter by setting its price to zero and stopping its buy
 * action. Amounts are checked as balances between the ledger and the prices, and persistence by
 * booting a second game from the same folder.
 */
using System.Numerics;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Game.Tests.Island;

/// <summary>The shipped first island in the booted game, from a new save; the player walks by teleport.</summary>
public class FirstIslandTests : StartedGameTest
{
    public FirstIslandTests()
        : base("island")
    {
    }

    private static Level level => Level.Instance!;
    private static ResourceManager ledger => ResourceManager.Instance!;
    private static Player player => Player.Instance!;

    /// <summary>
    /// The frames after the move let the zones notice that the player has entered or left; a
    /// position set without a step would have no effect on them yet.
    /// </summary>
    private void StandAt(Vector3 p, int frames = 3)
    {
        player.transform.position = p;
        game.Step(frames);
    }

    private static Vector3 BuyZoneOf(Build b) => b.transform.position;

    [Fact]
    public void Paying_the_converter_in_wood_opens_the_island_and_its_zone_turns_wood_into_coins()
    {
        var converter = (ConvertWoodToCoin)level.FindBuild("ConvertWoodToCoin")!;
        var nextPlate = level.FindBuild("[1,1]")!;
        Assert.Equal(Build.eState.Buyable, converter.state);
        Assert.Equal(Build.eState.None, nextPlate.state);

        ledger.IncreaseResources(wood, 80); // 80 logs on the back
        StandAt(BuyZoneOf(converter));
        Assert.True(game.Host.StepUntil(() => converter.state == Build.eState.Built, 600), $"{converter.buildName} is {converter.state} after 600 frames");
        // The converter is paid in wood: 80 carried less its price of 10 leaves 70.
        Assert.Equal(70, ledger.woodCount);
        Assert.Equal(Build.eState.Buyable, nextPlate.state);

        // The upgrade board asks for the camera: control comes back after the flight.
        var home = SingleBuilds.Instance!.singleBuildUpgrade!;
        // Seeing control lost first proves the flight started; waiting only for canMove could pass
        // before it did.
        Assert.True(game.Host.StepUntil(() => !player.canMove, 120));
        Assert.True(game.Host.StepUntil(() => player.canMove, 600));
        Assert.Equal(Build.eState.Buyable, home.state);

        StandAt(converter.buildActionTrigger!.transform.position + new Vector3(0, 0.5f, 0), 60);
        AssertOrder.Above(ledger.coinCount, 0);
        AssertOrder.Below(ledger.woodCount, 70);
        // Wood leaves only in full batches, so the wood spent divided by the batch size is the
        // number of batches, and each gives productCount coins.
        Assert.Equal((70 - ledger.woodCount) / converter.resourceCount * converter.productCount, ledger.coinCount); // whole batches
        // Back at the clearing's centre the player is out of the zone, and a steady coin count for
        // 60 frames shows that conversion stopped.
        StandAt(Vector3.Zero);
        long coins = ledger.coinCount;
        game.Step(60);
        Assert.Equal(coins, ledger.coinCount);
    }

    [Fact]
    public void A_plate_left_halfway_keeps_its_price_after_a_restart()
    {
        var converter = level.FindBuild("ConvertWoodToCoin")!;
        converter.currentPrice = 0;
        converter.StopBuyAction();
        var plate = (Platform)level.FindBuild("[2,0]")!;
        Assert.Equal(Build.eState.Buyable, plate.state);
        // A known amount of coins, so the balance below shows exactly what the plate took.
        ledger.IncreaseResources(coin, 1000);

        // Stand on the built plate next to it, at its edge.
        StandAt(new Vector3(11.9f, 0.5f, 0), 20);
        Assert.NotNull(plate.buyActionCoroutine);
        StandAt(Vector3.Zero);
        long left = plate.currentPrice;
        // Strictly between nothing and the full price: the payment must have begun but not
        // finished, or the restart would prove nothing about a partial price.
        Assert.InRange(left, 1, plate.price - 1);
        // Coins spent equal the price paid off: a plate of 100 with 40 left would leave 940 of the
        // 1000 coins.
        Assert.Equal(1000 - (plate.price - left), ledger.coinCount);
        SaveManager.Save(true);

        game.Dispose();
        game = TestGame.Create().InFolder(dataDir).Booted();
        // The build is looked up again because the earlier plate belongs to the closed game.
        var again = (Platform)Level.Instance!.FindBuild("[2,0]")!;
        Assert.Equal(Build.eState.Buyable, again.state);
        Assert.Equal(left, again.currentPrice);
        // The label goes through the same formatter as the game's prices, so this holds for
        // shortened numbers too.
        Assert.Equal(UnitPrefix.SetMetricPrefix(left), again.priceText!.text);
        Assert.Equal(Build.eState.Built, Level.Instance.FindBuild("ConvertWoodToCoin")!.state);
    }

    [Fact]
    public void Buying_a_plate_shows_its_ground_and_lets_the_player_walk_on()
    {
        level.FindBuild("ConvertWoodToCoin")!.currentPrice = 0;
        level.FindBuild("ConvertWoodToCoin")!.StopBuyAction();
        var plate = (Platform)level.FindBuild("[2,0]")!;
        ledger.IncreaseResources(coin, 1000);
        StandAt(new Vector3(11.9f, 0.5f, 0));
        Assert.True(game.Host.StepUntil(() => plate.state == Build.eState.Built, 600), $"{plate.buildName} is {plate.state} after 600 frames");
        Assert.True(plate.buildParent!.activeInHierarchy);
        Assert.NotEmpty(plate.buildParent.GetComponentsInChildren<ResourceController>());
        Assert.True(SaveManager.saveContainer.CheckBuildIsUnlock("[2,0]"));
        // Buying a plate offers the next one along the row.
        Assert.Equal(Build.eState.Buyable, level.FindBuild("[3,0]")!.state);
    }

    [Fact]
    public void Changing_world_builds_the_next_island_and_keeps_the_highest_world()
    {
        var progression = SaveManager.saveContainer.progression;
        // Set above the world visited next, so that moving to world 2 would show if the highest
        // world were lowered.
        progression.maxLevel = 3;
        var manager = LevelManager.Instance!;
        // Away from the dock, so the distance check below can only pass if the world change moved
        // the player.
        player.transform.position = new Vector3(5, 0.5f, 5);
        manager.DoChangeLevel(2);
        Assert.Equal(2, progression.level);
        Assert.Equal(3, progression.maxLevel);
        Assert.Equal(1, manager.lastLevel);
        game.Step(3);
        // Worlds count from 1 and level indexes from 0, so world 2 has index 1.
        Assert.Equal(1, Level.Instance!.levelIndex);
        // Exactly one level under the container means the previous island was removed.
        Assert.Single(manager.gameContainer!.children, t => t.GetComponent<Level>() != null);
        Assert.Equal("L1_Home", SingleBuilds.Instance!.singleBuildUpgrade!.buildName);
        // Arriving from a lower world: on the dock of the boat that leads back.
        var dock = ((BuildBoat)Level.Instance.FindBuild("L1_BoatBack")!).playerTargetOnDock!.position;
        AssertOrder.Below(Vector3.Distance(dock, player.transform.position), 0.6f);
        Assert.True(player.canMove);

        manager.DoChangeLevel(11);
        // World 11 is above the stored 3, so this time the highest world rises.
        Assert.Equal(11, progression.maxLevel);
        game.Step(3);
        Assert.Equal(0, Level.Instance!.levelIndex); // ten islands: the eleventh world is the first again
    }
}
