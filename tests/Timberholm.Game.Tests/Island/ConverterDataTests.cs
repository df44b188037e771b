/*
 * Loads a converter whose data asks for no wood per batch and checks that it is corrected with a
 * warning and gives no coins to a player without wood.
 */
using Timberholm.Game.Island;

namespace Timberholm.Game.Tests.Island;

public class ConverterDataTests : IDisposable
{
    private readonly IslandWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_converter_that_would_take_no_wood_is_corrected_so_coins_are_never_free()
    {
        // Capturing starts before the load so that a warning raised while the island is built is
        // caught.
        using var log = Engine.Log.Capture();
        world.Load("""
            { "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true } ],
              "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "Free", "x": 0, "z": 0, "isActiveOnStart": true,
                            "resourceCount": 0, "productCount": 20, "conversionDelay": 0.5 } ] }
            """);
        var converter = world.Find<ConvertWoodToCoin>("Free");
        Assert.Equal(1, converter.resourceCount);
        Assert.Contains(log.Warnings, w => w.Contains("'Free'") && w.Contains("using 1"));

        // Two seconds cover several delays of 0.5 s, and the ledger was given no wood.
        converter.EntryBuildAction();
        world.host.StepSeconds(2f);
        Assert.Equal(0, world.ledger.coinCount);
    }
}
