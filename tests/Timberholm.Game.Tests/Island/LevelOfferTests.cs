/*
 * Checks when plates and buildings are put up for sale, what they cost and what finishing them
 * grants. A test loads an island from JSON into IslandWorld, gives the ledger coins, starts a
 * purchase with PlayBuyAction and steps frames until the build stands. A build goes from None to
 * Buyable to Built, and its neighbours, prerequisites and player level decide when it moves on.
 * The later tests follow the three single builds, which are shared by the islands and take the
 * places of the template's placeholders.
 */
using System.Numerics;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Island;

public class LevelOfferTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test swaps in a world with another save; Dispose then releases the
    /// replacement.
    /// </summary>
    private IslandWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Sharing an edge with a built plate of the same island part is what counts. The new plate has
    /// a price and no prerequisites, so its position alone decides.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, true)]
    [InlineData(0, -1, 0, true)]
    [InlineData(-1, 0, 0, true)]
    [InlineData(1, 1, 0, false)]   // diagonal
    [InlineData(-1, -1, 0, false)] // diagonal
    [InlineData(2, 0, 0, false)]   // two away
    [InlineData(1, 0, 1, false)]   // next to it, but on another island part
    public void A_plate_is_offered_only_next_to_a_built_plate_of_its_part(int x, int y, int part, bool offered)
    {
        world.Load($$"""
            { "levelIndex": 0, "plates": [
                { "x": 0, "y": 0, "isActiveOnStart": true },
                { "x": {{x}}, "y": {{y}}, "islandIndex": {{part}}, "price": 10 } ] }
            """);
        var plate = world.level.platformList.Single(p => p.gridX == x && p.gridY == y);
        Assert.Equal(offered ? Build.eState.Buyable : Build.eState.None, plate.state);
        // The price sign goes with the state: a plate that is not offered shows none.
        Assert.Equal(offered, plate.priceInterfaceParent!.activeSelf);
    }

    [Fact]
    public void Prerequisites_hold_a_plate_back_until_they_are_built_and_then_it_is_offered_with_its_ground_hidden()
    {
        world.Load("""
            { "levelIndex": 0, "plates": [
                { "x": 0, "y": 0, "isActiveOnStart": true },
                { "x": 0, "y": 1, "price": 10, "buildNeedToAccess": ["Shop"], "trees": [ { "kind": "treeGreen", "x": 1, "z": 1 } ] } ],
              "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "Shop", "x": 0, "z": 0, "price": 5 } ] }
            """);
        var plate = world.level.platformList.Single(p => p.buildName == "[0,1]");
        // Its neighbour (0,0) is built, so the missing shop alone holds this plate back.
        Assert.Equal(Build.eState.None, plate.state);
        world.ledger.IncreaseResources(coin, 100);
        var shop = world.Find<ConvertWoodToCoin>("Shop");
        shop.PlayBuyAction();
        // Payment runs over several frames. StepUntil stops as soon as the build stands, and after
        // 300 frames it gives up, so a stuck purchase fails instead of hanging.
        Assert.True(world.host.StepUntil(() => shop.state == Build.eState.Built, 300), $"{shop.buildName} is {shop.state} after 300 frames");
        Assert.Equal(Build.eState.Buyable, plate.state);
        // The ground and its trees hang under buildParent, which stays inactive while the plate is
        // for sale and is switched on when it is built.
        Assert.False(plate.buildParent!.activeSelf);

        plate.PlayBuyAction();
        Assert.True(world.host.StepUntil(() => plate.state == Build.eState.Built, 300), $"{plate.buildName} is {plate.state} after 300 frames");
        Assert.True(plate.buildParent.activeSelf);
        Assert.Single(plate.buildParent.GetComponentsInChildren<PlaceholderTree>());
        // Two plates stand now but the count is one: the bought plate counts, the one given at the
        // start does not.
        Assert.Equal(1, SaveManager.saveContainer.settings.groundPlates);
    }

    /// <summary>
    /// "Big" needs both the shop and player level 2. "Later" needs a build named "Never" that the
    /// island does not have, so reaching level 3 would not be enough to offer it.
    /// </summary>
    private const string GatedIsland = """
        { "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true } ],
          "builds": [
            { "kind": "ConvertWoodToCoin", "buildName": "Shop", "x": 0, "z": 0, "price": 5 },
            { "kind": "ConvertWoodToCoin", "buildName": "Big", "x": 20, "z": 10, "price": 500,
              "playerLevelNeedToBuyable": 2, "buildNeedToAccess": ["Shop"] },
            { "kind": "ConvertWoodToCoin", "buildName": "Later", "x": -20, "z": 10, "price": 500,
              "playerLevelNeedToBuyable": 3, "buildNeedToAccess": ["Never"] } ] }
        """;

    [Fact]
    public void A_gated_build_is_offered_at_once_behind_its_gate_label_and_a_level_up_flies_the_camera_to_it()
    {
        world.Load(GatedIsland);
        var shop = world.Find<ConvertWoodToCoin>("Shop");
        var big = world.Find<ConvertWoodToCoin>("Big");
        // The template does not ask for the camera flight; a build with a player level gate gets
        // it anyway.
        Assert.True(big.cameraMovementWhenBuyable);
        Assert.Equal("2", big.playerLevelText!.text);

        // Enough for the shop and for "Big" at 500, so when "Big" takes no payment below, the gate
        // is the reason and not a lack of coins.
        world.ledger.IncreaseResources(coin, 1000);
        shop.PlayBuyAction();
        Assert.True(world.host.StepUntil(() => shop.state == Build.eState.Built, 300), $"{shop.buildName} is {shop.state} after 300 frames");
        // Offered at once, without a flight, showing the gate.
        Assert.Equal(Build.eState.Buyable, big.state);
        Assert.True(big.playerLevelToBuyableObject!.activeSelf);
        Assert.False(big.priceParentObject!.activeSelf);
        long coins = world.ledger.coinCount;
        // Trying to buy behind the gate for 30 frames must not take a single coin.
        big.PlayBuyAction();
        world.host.Step(30);
        Assert.Equal(coins, world.ledger.coinCount);

        // Reaching level 2 flies the camera to "Big" and shows its price halfway.
        IslandWorld.progression.playerLevel = 2;
        // The saved level is raised first and then passed on, so the call and the save agree on
        // level 2.
        world.level.DoActiveBuildByPlayerLevel(2);
        // The price is still hidden after 1.3 seconds and shown after 2.8, so the swap from gate
        // label to price falls between the two checks.
        world.host.StepSeconds(1.3f);
        Assert.False(big.priceParentObject.activeSelf);
        world.host.StepSeconds(1.5f);
        Assert.True(big.priceParentObject.activeSelf);
        Assert.False(big.playerLevelToBuyableObject.activeSelf);
        // The camera rig stops 12 above and 14 behind the price sign, not on the sign itself.
        var aim = big.priceParentObject.transform.position + new Vector3(0, 12, -14);
        Assert.True(Vector3.Distance(world.rig.position, aim) < 0.5f, $"camera at {world.rig.position}, aim {aim}");
    }

    [Fact]
    public void A_passed_gate_waits_for_the_plate_its_building_stands_on()
    {
        // The building belongs to plate (1,0), which is for sale at 40, so it depends on that
        // plate as well as on player level 3.
        world.Load("""
            { "levelIndex": 0, "plates": [
                { "x": 0, "y": 0, "isActiveOnStart": true },
                { "x": 1, "y": 0, "price": 40,
                  "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "OnPlate", "x": 0, "z": 0, "price": 500, "playerLevelNeedToBuyable": 3 } ] } ] }
            """);
        var onPlate = world.Find<ConvertWoodToCoin>("OnPlate");
        var plate = world.level.platformList.Single(p => p.buildName == "[1,0]");
        Assert.Equal(Build.eState.None, onPlate.state);

        // The gate passes while the plate is still for sale: nothing to fly to, nothing offered.
        IslandWorld.progression.playerLevel = 3;
        world.level.DoActiveBuildByPlayerLevel(3);
        // Four seconds is longer than the flight in the test above needs, so a wrongly started one
        // would have shown its price by now.
        world.host.StepSeconds(4f);
        Assert.Equal(Build.eState.None, onPlate.state);

        // Once the plate stands, the building is offered with its price (the gate is behind it).
        world.ledger.IncreaseResources(coin, 1000);
        plate.PlayBuyAction();
        Assert.True(world.host.StepUntil(() => plate.state == Build.eState.Built, 600), $"{plate.buildName} is {plate.state} after 600 frames");
        // Waiting again leaves time for a camera flight before the price is checked.
        world.host.StepSeconds(4f);
        Assert.Equal(Build.eState.Buyable, onPlate.state);
        Assert.True(onPlate.priceParentObject!.activeSelf);
        Assert.False(onPlate.playerLevelToBuyableObject!.activeSelf);
    }

    [Fact]
    public void Finishing_a_build_grants_its_experience_derived_from_the_price()
    {
        world.Load("""
            { "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true }, { "x": 1, "y": 0, "price": 600 } ],
              "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "Shop", "x": 0, "z": 0, "price": 1200 } ] }
            """);
        var plate = world.level.platformList.Single(p => p.buildName == "[1,0]");
        var shop = world.Find<ConvertWoodToCoin>("Shop");
        // Experience is price times ratio, and the cast cuts off the fraction. Plates and
        // buildings have separate ratios, so both are checked.
        Assert.Equal((long)(world.balancing.experiencePlatformPriceRatio * 600f), plate.experienceGain);
        Assert.Equal((long)(world.balancing.experienceBuildPriceRatio * 1200f), shop.experienceGain);
        var granted = new List<long>();
        // The hook is swapped for a list that records each grant, so a second grant would show up
        // as an extra entry.
        IslandHooks.gainExperience = granted.Add;
        // With nothing left to pay, StopBuyAction completes the purchase at once, without coins or
        // frames.
        shop.currentPrice = 0;
        shop.StopBuyAction();
        shop.DoShowBuild(false); // a rebuild at start grants nothing
        Assert.Equal(new[] { shop.experienceGain }, granted);
    }

    /// <summary>
    /// The {0} in the converter's name is filled with the level index on loading, giving
    /// "L1_ConvertWoodToCoin" here. The other three entries have no name or price: they are
    /// placeholders that tell the single builds where to stand.
    /// </summary>
    private const string SecondIsland = """
        { "levelIndex": 1, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true } ],
          "builds": [
            { "kind": "ConvertWoodToCoin", "buildName": "L{0}_ConvertWoodToCoin", "x": 0, "z": 0, "price": 50 },
            { "kind": "BuildUpgrade", "x": 5, "z": 0, "buildNeedToAccess": ["L1_ConvertWoodToCoin"] },
            { "kind": "BuildGenerator", "x": 10, "z": 0, "buildNeedToAccess": ["L1_ConvertWoodToCoin"] },
            { "kind": "BuildResourceStockAI", "x": 15, "z": 0 } ] }
        """;

    [Fact]
    public void Single_builds_bought_on_the_first_island_are_free_on_a_later_one()
    {
        // The world made with the field is released before the next is created, because both use
        // the same static save and scene.
        world.Dispose();
        world = new IslandWorld(save: c =>
        {
            c.progression.level = 2;
            // The three are saved as bought with nothing left to pay, under their first-island
            // names, which carry no prefix.
            foreach (var name in new[] { "Home", "WoodGenerator", "WoodStockLumber" })
                c.AddBuild(name, true, 0);
        });
        world.Load(SecondIsland);
        var board = world.singles.singleBuildUpgrade!;
        var generator = world.singles.singleBuildWoodGenerator!;
        var stock = world.singles.singleBuildResourceStockAI!;
        Assert.Equal("L1_Home", board.buildName);
        Assert.Equal(Build.eState.None, board.state); // waits for its converter
        // The stock has no prerequisite, so it stands right after loading, while the other two
        // wait for the converter.
        Assert.Equal(Build.eState.Built, stock.state);
        Assert.Equal(new Vector3(15, 0, 0), stock.transform.position);
        // The island's own placeholders are hidden and left out; the single builds stand in their place.
        Assert.Equal(new Build[] { generator, board, stock }, world.level.buildList.Where(b => b is BuildUpgrade or BuildGenerator or BuildResourceStockAI));
        // The search includes inactive objects, since the placeholders it looks for are switched
        // off.
        Assert.All(world.level.GetComponentsInChildren<BuildUpgrade>(true), b => Assert.False(b.gameObject.activeSelf));

        // Of 100 coins the converter takes 50; the 50 left at the end show that the board and the
        // generator cost nothing.
        world.ledger.IncreaseResources(coin, 100);
        var converter = world.Find<ConvertWoodToCoin>("L1_ConvertWoodToCoin");
        converter.PlayBuyAction();
        Assert.True(world.host.StepUntil(() => converter.state == Build.eState.Built, 300), $"{converter.buildName} is {converter.state} after 300 frames");
        Assert.Equal(Build.eState.Built, board.state);
        Assert.Equal(Build.eState.Built, generator.state);
        Assert.Equal(50, world.ledger.coinCount); // only the converter was paid
        // The free build is also recorded under this island's own name, so it counts as bought
        // here from now on.
        Assert.True(SaveManager.saveContainer.CheckBuildIsUnlock("L1_WoodGenerator"));
    }

    [Fact]
    public void On_the_first_island_the_single_builds_cost_their_price()
    {
        // Changing the index turns the same text into a first island. Nothing is bought in this
        // fresh save, so the single builds are for sale.
        world.Load(SecondIsland.Replace("\"levelIndex\": 1", "\"levelIndex\": 0"));
        Assert.Equal("WoodStockLumber", world.singles.singleBuildResourceStockAI!.buildName);
        Assert.Equal(Build.eState.Buyable, world.singles.singleBuildResourceStockAI.state);
        // The template sets no price on its placeholders: the defaults of their kinds hold.
        Assert.Equal(IslandScene.WoodStockLumberPrice, world.singles.singleBuildResourceStockAI.currentPrice);
        Assert.Equal(IslandScene.HomePrice, world.singles.singleBuildUpgrade!.price);
        Assert.Equal(IslandScene.WoodGeneratorPrice, world.singles.singleBuildWoodGenerator!.price);
        // The list holds the travelling generator alone; the placeholder from the template must
        // not appear beside it.
        Assert.Single(world.level.buildGeneratorList, world.singles.singleBuildWoodGenerator);
    }

    [Fact]
    public void A_placeholder_s_price_in_the_template_is_the_single_build_s_price_with_its_experience()
    {
        // The prices are written into two of the three placeholders, and the generator is left
        // without one to compare with.
        world.Load(SecondIsland.Replace("\"levelIndex\": 1", "\"levelIndex\": 0")
            .Replace("\"kind\": \"BuildUpgrade\",", "\"kind\": \"BuildUpgrade\", \"price\": 75,")
            .Replace("\"kind\": \"BuildResourceStockAI\",", "\"kind\": \"BuildResourceStockAI\", \"price\": 1400,"));
        var board = world.singles.singleBuildUpgrade!;
        var stock = world.singles.singleBuildResourceStockAI!;
        Assert.Equal(75, board.currentPrice);
        Assert.Equal(1400, stock.currentPrice);
        // The experience has to be worked out again from 1400; a value kept from the default price
        // would be wrong.
        Assert.Equal((long)(world.balancing.experienceBuildPriceRatio * 1400f), stock.experienceGain);
        Assert.Equal(IslandScene.WoodGeneratorPrice, world.singles.singleBuildWoodGenerator!.currentPrice);
        // The save takes the template's price too, so a payment in parts counts down from 1400 and
        // not from the default.
        Assert.Equal(1400, SaveManager.saveContainer.GetBuildPrice("WoodStockLumber"));
    }
}
