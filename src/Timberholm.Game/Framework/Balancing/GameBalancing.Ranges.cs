/*
 * Checks a filled balancing object against fixed numeric bounds and reports the first fault as a
 * field name and a problem text. `Parse` reaches it through `FindFault` once all fields are set,
 * and turns a reported fault into a `BalancingFileException`, so no object with such a fault is
 * returned. The table is keyed by field name and the check walks the fields by reflection, so a
 * field is tied to its bounds by its name alone. Rules between two fields, such as the longest
 * wait not being below the shortest, are left to `FindFault`.
 */
using System.Globalization;
using System.Reflection;

namespace Timberholm.Game.Framework.Balancing;

public partial class GameBalancing
{
    /// <summary>
    /// The range every numeric balancing field must keep, inclusive. A value outside it refuses the file
    /// with the field and the range named, so a negative payment speed or a price of minus a million never
    /// reaches play.
    /// </summary>
    internal static readonly IReadOnlyDictionary<string, (double min, double max)> Ranges = new Dictionary<string, (double, double)>(StringComparer.Ordinal)
    {
        // `nameof` keeps each key equal to the name reflection reports, even after a rename. A new
        // numeric field needs its own entry here, as one without an entry passes this check
        // unseen. Some lower bounds guard arithmetic: `moduloLevelGainConsumablePower` starts at 1
        // because it is used as a divisor, while the build step ratios may be 0, which keeps the
        // first model.
        [nameof(speedToBuy)] = (0.01, 1e9),
        [nameof(buyAcceleration)] = (1, 100),
        [nameof(durationLimitedOffer)] = (0, 86_400),
        [nameof(minTimeBeforeSpecialItem)] = (0, 86_400),
        [nameof(maxTimeBeforeSpecialItem)] = (0, 86_400),
        [nameof(minimumCoinsOnCoinBag)] = (0, 1e12),
        [nameof(maxAttractedDropOnPlayer)] = (1, 1_000),
        [nameof(multiplierChestGain)] = (0, 1_000),
        [nameof(consumablePowerRadius)] = (1, 1_000),
        [nameof(consumablePowerTime)] = (0, 3_600),
        [nameof(consumablePowerByLevel)] = (0, 1_000),
        [nameof(startLevelGainConsumablePower)] = (1, 10_000),
        [nameof(moduloLevelGainConsumablePower)] = (1, 10_000),
        [nameof(baseExperienceUpgrade)] = (0, 1e12),
        [nameof(factorExperienceUpgrade)] = (0, 10),
        [nameof(experiencePlatformPriceRatio)] = (0, 1_000),
        [nameof(experienceBuildPriceRatio)] = (0, 1_000),
        [nameof(baseMaxStockWoodOnAI)] = (1, 1e9),
        [nameof(factorMaxStockWoodOnAI)] = (0, 10),
        [nameof(maxCountAI)] = (0, 100),
        [nameof(basePlayerForce)] = (0.01, 1e6),
        [nameof(addPlayerForce)] = (0, 1e6),
        [nameof(basePullDropRange)] = (0.1, 100),
        [nameof(addPullDropRange)] = (0, 100),
        [nameof(baseSawmillSpeed)] = (0.01, 1e6),
        [nameof(addSawmillSpeed)] = (0, 1e6),
        [nameof(baseSawmillStock)] = (1, 1e12),
        [nameof(factorSawmillStock)] = (0, 10),
        [nameof(baseLumberStock)] = (1, 1e12),
        [nameof(factorLumberStock)] = (0, 10),
        [nameof(baseLumberSpeed)] = (0.01, 1_000),
        [nameof(addLumberSpeed)] = (0, 1_000),
        [nameof(baseLumberForce)] = (0.01, 1e6),
        [nameof(addLumberForce)] = (0, 1e6),
        [nameof(basePlayerForcePrice)] = (0, 1e15),
        [nameof(factorPlayerForcePrice)] = (0, 10),
        [nameof(basePlayerPullDropPrice)] = (0, 1e15),
        [nameof(factorPlayerPullDropPrice)] = (0, 10),
        [nameof(baseSawmillSpeedPrice)] = (0, 1e15),
        [nameof(factorSawmillSpeedPrice)] = (0, 10),
        [nameof(baseSawmillStockPrice)] = (0, 1e15),
        [nameof(factorSawmillStockPrice)] = (0, 10),
        [nameof(baseLumberCountPrice)] = (0, 1e15),
        [nameof(factorLumberCountPrice)] = (0, 10),
        [nameof(baseLumberStockPrice)] = (0, 1e15),
        [nameof(factorLumberStockPrice)] = (0, 10),
        [nameof(baseLumberSpeedPrice)] = (0, 1e15),
        [nameof(factorLumberSpeedPrice)] = (0, 10),
        [nameof(baseLumberForcePrice)] = (0, 1e15),
        [nameof(factorLumberForcePrice)] = (0, 10),
        [nameof(upgradeBuildStepRatio)] = (0, 10_000),
        [nameof(sawmillBuildStepRatio)] = (0, 10_000),
        [nameof(lumberjackStockBuildStepRatio)] = (0, 10_000),
        [nameof(basePlatformPrice)] = (0, 1e15),
        [nameof(factorDistancePlatformPrice)] = (0, 100),
        [nameof(factorLevelPlatformPrice)] = (0, 100),
        [nameof(voyageWoodBonus)] = (0, 100),
        [nameof(voyageGeneratorBonus)] = (0, 100),
        [nameof(voyageCoinBonus)] = (0, 100),
    };

    /// <summary>The first field outside its range (or an empty experience table), or null.</summary>
    internal (string field, string problem)? FindRangeFault()
    {
        // The list's length sets the maximum level, so it can't be empty. Its entries are checked
        // later, in `FindFault`.
        if (levelExpNeeds.Count == 0)
            return (nameof(levelExpNeeds), "the list is empty; it needs at least one entry (the experience to reach level 2).");
        // An empty list passes, since `IslandPriceFactor` answers 1 past the end.
        for (int i = 0; i < islandPriceFactors.Count; i++)
        {
            float f = islandPriceFactors[i];
            // NaN fails both comparisons, so it needs the explicit finite test. Zero is refused
            // because it would wipe out the island's prices.
            if (!float.IsFinite(f) || f <= 0f || f > 100f)
                return (nameof(islandPriceFactors), $"entry {i.ToString(CultureInfo.InvariantCulture)} is {f.ToString(CultureInfo.InvariantCulture)}; an island's price factor lies above 0 and at most 100.");
        }
        foreach (var field in typeof(GameBalancing).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Switches, the enum and the two lists have no entry and are skipped.
            if (!Ranges.TryGetValue(field.Name, out var range))
                continue;
            // Widening to double lets one comparison serve all numeric types. Longs stay exact up
            // to 2^53, about 9e15, which is above the largest bound of 1e15. Another type given an
            // entry by mistake becomes NaN and is refused.
            double value = field.GetValue(this) switch
            {
                int i => i,
                long l => l,
                float f => f,
                double d => d,
                _ => double.NaN,
            };
            // NaN is tested by itself because it compares false with both bounds; infinities fail
            // the comparisons.
            if (double.IsNaN(value) || value < range.min || value > range.max)
                return (field.Name, $"is {Show(value)}; it must be between {Show(range.min)} and {Show(range.max)}.");
        }
        return null;
    }

    /// <summary>
    /// Writes digits in groups and without an exponent, so 1e15 reads 1,000,000,000,000,000. A
    /// float shows its widened value: 10.1 appears as 10.1000003815.
    /// </summary>
    private static string Show(double v) => v.ToString("#,0.##########", CultureInfo.InvariantCulture);
}
