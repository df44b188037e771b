using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Game.Tests.Island;

/// <summary>The island price factor of the balancing tables, on the prices an island's data lists.</summary>
public class IslandPriceFactorTests
{
    private static string Island(int levelIndex) => $$"""
        { "levelIndex": {{levelIndex}},
          "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true },
                      { "x": 1, "y": 0, "priceFromBalancing": true },
                      { "x": 0, "y": 1, "price": 240 } ],
          "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "Shop", "x": 0, "z": 0, "price": 1000 },
                      { "kind": "BuildBoat", "buildName": "Boat", "x": 4, "z": 0, "price": 3300 } ] }
        """;

    /// <summary>
    /// The formula plate is 22 x index ^ 2.4 before the factor (116.1 on the third island, 307 on the
    /// fourth); every price is rounded down to two significant digits after it.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1f, 1f, 0.5f }, 500, 1600, 120, 58)]
    [InlineData(2, new[] { 1f, 1f, 1.3f }, 1300, 4200, 310, 150)]
    [InlineData(3, new[] { 1f, 1f, 0.5f }, 1000, 3300, 240, 300)]
    [InlineData(1, new[] { 1f }, 1000, 3300, 240, 22)]
    public void Every_price_the_island_lists_takes_its_islands_factor_typed_or_from_the_plate_formula(
        int levelIndex, float[] factors, long shop, long boat, long typedPlate, long formulaPlate)
    {
        using var world = new IslandWorld(b =>
        {
            b.basePlatformPrice = 44;
            b.factorDistancePlatformPrice = 22;
            b.factorLevelPlatformPrice = 2.4f;
            b.islandPriceFactors = factors.ToList();
        });
        world.Load(Island(levelIndex));

        Assert.Equal(shop, world.Find<ConvertWoodToCoin>("Shop").currentPrice);
        Assert.Equal(boat, world.Find<BuildBoat>("Boat").price);
        var typed = world.Find<Platform>(Platform.MakeName(levelIndex, 0, 0, 1));
        var formula = world.Find<Platform>(Platform.MakeName(levelIndex, 0, 1, 0));
        Assert.Equal(typedPlate, typed.price);
        Assert.Equal(formulaPlate, formula.price);
        // The save records what the island asks, so a payment begun there continues from it.
        Assert.Equal(shop, SaveManager.saveContainer.GetBuildPrice("Shop"));
        Assert.Equal(formulaPlate, SaveManager.saveContainer.GetBuildPrice(formula.buildName));
    }
}
