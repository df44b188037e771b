/*
 * Follows a build from its first coin to completion on a small island loaded from JSON. Payment
 * starts with PlayBuyAction and advances as the host steps frames, moving coins from the ledger
 * into the build's falling currentPrice. Reaching zero makes the build Built, records it in the
 * save and completes the builds it names in its chain. Stopping early or running out of coins
 * keeps the remainder in the save, so a later payment goes on from there. Instant buy, free builds
 * and builds priced in "other" take shorter routes through the same states.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Island;

public class BuildPaymentTests : IDisposable
{
    /// <summary>
    /// Speed and acceleration are fixed here, because the step sizes and frame counts below depend
    /// on them.
    /// </summary>
    private readonly IslandWorld world = new(b => { b.speedToBuy = 10f; b.buyAcceleration = 3f; });

    public void Dispose() => world.Dispose();

    /// <summary>
    /// "Shop" completes "Sign" through its chain, while "Sign" asks for a build called "Missing"
    /// that this island does not contain. It can therefore only become built here by way of the
    /// chain.
    /// </summary>
    private const string OneConverter = """
        { "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true } ],
          "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "Shop", "x": 0, "z": 0, "price": 1000,
                        "buildToBuildAfterBuild": ["Sign"] },
                      { "kind": "ConvertWoodToCoin", "buildName": "Sign", "x": 4, "z": 0, "price": 50,
                        "buildNeedToAccess": ["Missing"] } ] }
        """;

    [Fact]
    public void Payment_speeds_up_takes_whole_coins_as_the_label_counts_down_and_completes()
    {
        world.Load(OneConverter);
        var shop = world.Find<ConvertWoodToCoin>("Shop");
        Assert.Equal(Build.eState.Buyable, shop.state);
        world.ledger.IncreaseResources(coin, 5000);

        shop.PlayBuyAction();
        var remaining = new List<long> { shop.currentPrice };
        // The count of recorded prices caps the loop at about 2000 frames, so a payment that
        // stalls fails the assertion after it instead of hanging.
        while (shop.state != Build.eState.Built && remaining.Count < 2000)
        {
            world.host.Step();
            remaining.Add(shop.currentPrice);
            // Checked after every frame: the coins gone from the ledger equal the price already
            // paid. With 400 left to pay, 600 are gone and 4400 must remain.
            Assert.Equal(5000 - (1000 - shop.currentPrice), world.ledger.coinCount);
            Assert.Equal(Timberholm.Game.Framework.Balancing.UnitPrefix.SetMetricPrefix(shop.currentPrice), shop.priceText!.text);
        }
        Assert.Equal(Build.eState.Built, shop.state);
        Assert.Equal(4000, world.ledger.coinCount);

        // Steps grow: the last second pays far more per frame than the first one.
        var steps = remaining.Zip(remaining.Skip(1), (a, b) => a - b).Where(d => d > 0).ToList();
        Assert.True(steps[^2] > 3 * steps[1], $"first steps {steps[1]}, last steps {steps[^2]}");
        Assert.True(shop.buildParent!.activeSelf);
        Assert.False(shop.priceInterfaceParent!.activeSelf);
        // The chain builds "Sign" whatever its prerequisites.
        Assert.Equal(Build.eState.Built, world.Find<ConvertWoodToCoin>("Sign").state);
        Assert.True(SaveManager.saveContainer.FindBuild("Shop")!.isUnlock);
    }

    [Fact]
    public void A_chain_that_loops_back_completes_each_build_once()
    {
        world.Load("""
            { "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true } ],
              "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "A", "x": 0, "z": 0, "price": 10, "buildToBuildAfterBuild": ["B"] },
                          { "kind": "ConvertWoodToCoin", "buildName": "B", "x": 4, "z": 0, "price": 10, "buildToBuildAfterBuild": ["A"] } ] }
            """);
        var a = world.Find<ConvertWoodToCoin>("A");
        // Completes A directly, without payment. A names B and B names A, so without a stop at
        // builds that are already done the chain would not end.
        a.DoShowBuild(true);
        Assert.Equal(Build.eState.Built, world.Find<ConvertWoodToCoin>("B").state);
        Assert.Equal(Build.eState.Built, a.state);
    }

    [Fact]
    public void A_higher_island_index_accelerates_steeply()
    {
        // Counts the frames needed to pay 1000 at a given level index. The same shop is used for
        // both runs, so its price is reset before each and the payment stopped after it.
        int FramesToPay(int levelIndex)
        {
            world.level.levelIndex = levelIndex;
            var shop = world.Find<ConvertWoodToCoin>("Shop");
            shop.currentPrice = 1000;
            shop.PlayBuyAction();
            int frames = 0;
            while (shop.currentPrice > 0 && frames < 5000)
            {
                world.host.Step();
                frames++;
            }
            shop.StopBuyAction();
            return frames;
        }

        world.Load(OneConverter);
        world.ledger.IncreaseResources(coin, 100_000);
        int first = FramesToPay(0);
        int third = FramesToPay(2);
        // The run at index 2 must take less than half the frames: if the first needs 200, the
        // other may need at most 99.
        Assert.True(third * 2 < first, $"island 0: {first} frames, island 2: {third} frames");
    }

    [Fact]
    public void Leaving_halfway_keeps_the_rest_in_the_save_and_running_out_stops_the_payment()
    {
        world.Load(OneConverter);
        var shop = world.Find<ConvertWoodToCoin>("Shop");
        world.ledger.IncreaseResources(coin, 200);
        shop.PlayBuyAction();
        world.host.StepSeconds(5f);

        Assert.Null(shop.buyActionCoroutine);
        Assert.Equal(0, world.ledger.coinCount);
        // Paying 200 of 1000 leaves 800; the range accepts a remainder as low as 785.
        Assert.InRange(shop.currentPrice, 785, 800);
        Assert.Equal(shop.currentPrice, SaveManager.saveContainer.GetBuildPrice("Shop"));
        Assert.Equal(Build.eState.Buyable, shop.state);

        // Back with more coins: it resumes from what is left, at the starting speed again.
        world.ledger.IncreaseResources(coin, 10_000);
        long before = shop.currentPrice;
        shop.PlayBuyAction();
        world.host.Step();
        // At most two coins in the first frame shows that the speed reached during the earlier
        // payment was not carried over.
        Assert.InRange(before - shop.currentPrice, 0, 2);
        shop.StopBuyAction();
        // Stopping by hand must also write the remainder to the save, just as running out of coins
        // did above.
        Assert.Equal(shop.currentPrice, SaveManager.saveContainer.GetBuildPrice("Shop"));
    }

    [Fact]
    public void Without_a_single_unit_nothing_starts_and_instant_buy_pays_at_once()
    {
        world.Load(OneConverter);
        var shop = world.Find<ConvertWoodToCoin>("Shop");
        shop.PlayBuyAction();
        Assert.Null(shop.buyActionCoroutine);

        // Instant buy takes the smaller of the coins held and the price left, in a single call.
        // First 400 of 1000 are paid and 600 remain; then 600 of the 700 coins finish the build
        // and 100 are left over.
        SaveManager.saveContainer.debugInfo.instantBuy = true;
        world.ledger.IncreaseResources(coin, 400);
        shop.PlayBuyAction();
        Assert.Equal(600, shop.currentPrice);
        Assert.Equal(0, world.ledger.coinCount);
        world.ledger.IncreaseResources(coin, 700);
        shop.PlayBuyAction();
        Assert.Equal(Build.eState.Built, shop.state);
        Assert.Equal(100, world.ledger.coinCount);
    }

    /// <summary>
    /// With four pieces, each further one appears once the share paid goes strictly past another 20
    /// %. With 41 left, 59 % is paid, which is past 20 and 40 but not 60, so two pieces show.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]   // nothing paid
    [InlineData(80, 0)]    // exactly 20 %: not yet
    [InlineData(79, 1)]
    [InlineData(41, 2)]
    [InlineData(21, 3)]
    [InlineData(20, 3)]    // exactly 80 %: not yet the last
    [InlineData(19, 4)]
    public void Construction_pieces_appear_in_step_with_the_share_paid(long remaining, int shown)
    {
        var build = new GameObject("B").AddComponent<Build>();
        build.price = 100;
        build.currentPrice = remaining;
        build.modelConstructionStepObjects = Enumerable.Range(0, 4).Select(i => new GameObject("Piece" + i)).ToArray();
        build.SetConstructionStep();
        Assert.Equal(shown, build.modelConstructionStepObjects.Count(p => p.activeSelf));
        // The count alone would accept any pieces, so this also requires them to appear in array
        // order.
        Assert.All(build.modelConstructionStepObjects.Take(shown), p => Assert.True(p.activeSelf));
    }

    [Fact]
    public void A_build_priced_in_other_completes_on_time_alone_and_a_free_offer_completes_at_once()
    {
        world.Load("""
            { "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true } ],
              "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "Time", "x": 0, "z": 0, "price": 30, "resourceTypeToBuild": "other" },
                          { "kind": "ConvertWoodToCoin", "buildName": "Free", "x": 4, "z": 0, "price": 0, "experienceGain": 15 } ] }
            """);
        // No purchase is started for this one; loading the island is enough when the price is
        // zero.
        Assert.Equal(Build.eState.Built, world.Find<ConvertWoodToCoin>("Free").state);
        var timed = world.Find<ConvertWoodToCoin>("Time");
        timed.PlayBuyAction();
        // The ledger holds no coins at any point, so only the passing frames can bring the price
        // of 30 down.
        Assert.True(world.host.StepUntil(() => timed.state == Build.eState.Built, 600), $"{timed.buildName} is {timed.state} after 600 frames");
        Assert.Equal(0, world.ledger.coinCount);
    }
}
