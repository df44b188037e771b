/*
 * Pins down the price, experience, affordability, stat and power-charge rules of GameBalancing
 * with worked numbers. The tuning values sit on the balancing object while the current levels sit
 * in the static save, so a test usually sets some of each before it asks for a result. A price is
 * the level raised to the upgrade's factor, truncated, times its base price, then cut to three
 * significant digits. Experience follows the same power rule with one factor shared by the
 * upgrades.
 */
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Tests.Framework;

/// <summary>The balancing operations read the live save's progression; each test starts from a new save.</summary>
public sealed class GameBalancingTests : IDisposable
{
    private readonly GameBalancing balancing = new();

    public GameBalancingTests() => SaveManager.saveContainer = new SaveContainer();

    /// <summary>
    /// Reads the static container anew on each use, so a change made here lands in the same object
    /// the balancing reads.
    /// </summary>
    private static Progression progression => SaveManager.saveContainer.progression;

    public void Dispose() => SaveManager.ResetStatics();

    public static readonly TheoryData<string> UpgradeIds = new()
    {
        "PlayerForce", "PlayerPullRange", "SawmillSpeed", "SawmillStock",
        "LumberCount", "LumberStock", "LumberSpeed", "LumberForce",
    };

    [Theory]
    [MemberData(nameof(UpgradeIds))]
    public void A_new_save_prices_every_upgrade_at_50_for_10_experience(string id)
    {
        // Level 1 raised to any factor is 1, so the base values of 50 and 10 come through
        // unchanged.
        Assert.Equal(50, balancing.GetUpgradeCurrentPrice(id));
        Assert.Equal(10, balancing.GetExperienceUpgrade(id));
    }

    [Theory]
    [InlineData("playerforce")]
    [InlineData("Blacksmith")]
    [InlineData("")]
    public void An_unknown_upgrade_id_costs_and_gives_nothing(string id)
    {
        // Ids are matched with exact case. An unknown one yields 0 and not an exception, so a
        // mistyped id looks like a free upgrade to the caller.
        Assert.Equal(0, balancing.GetUpgradeCurrentPrice(id));
        Assert.Equal(0, balancing.GetExperienceUpgrade(id));
    }

    [Theory]
    [InlineData(1f, 10, 500L)]
    [InlineData(1.5f, 10, 1_550L)]    // trunc(31.62) = 31
    [InlineData(2f, 35, 61_200L)]     // 1,225 × 50 = 61,250, rounded down to three digits
    public void Prices_truncate_the_power_and_keep_three_digits(float exponent, int level, long expected)
    {
        balancing.factorPlayerForcePrice = exponent;
        progression.playerForceLevel = level;
        // The order of steps matters: for 1.5 and level 10 the power is cut to 31 before
        // multiplying, giving 1,550. Multiplying first would give 1,581, cut to 1,580.
        Assert.Equal(expected, balancing.GetUpgradeCurrentPrice("PlayerForce"));
    }

    [Fact]
    public void Each_upgrade_reads_its_own_level_and_price_fields()
    {
        progression.lumberStockLevel = 4;
        balancing.baseLumberStockPrice = 7;
        balancing.factorLumberStockPrice = 2f;
        // Level 4 squared is 16, times 7 is 112. LumberSpeed keeps its own level and base price
        // and stays at 50.
        Assert.Equal(112, balancing.GetUpgradeCurrentPrice("LumberStock"));
        Assert.Equal(50, balancing.GetUpgradeCurrentPrice("LumberSpeed"));

        balancing.factorExperienceUpgrade = 1.5f;
        // 4 to the power 1.5 is 8, times the base of 10 is 80. LumberForce is still at level 1 and
        // gives 10.
        Assert.Equal(10 * 8, balancing.GetExperienceUpgrade("LumberStock"));
        Assert.Equal(10, balancing.GetExperienceUpgrade("LumberForce"));
    }

    [Fact]
    public void Affordability_starts_at_the_cheapest_open_upgrade()
    {
        Assert.False(balancing.CheckCanBuyUpgrade(49));
        // Having exactly the price is enough.
        Assert.True(balancing.CheckCanBuyUpgrade(50));
    }

    [Fact]
    public void Locked_buildings_leave_only_the_player_upgrades()
    {
        progression.playerForceLevel = 3;
        progression.playerPullDropLevel = 3; // both 150
        // The building upgrades still cost 50 each, but they are left out while their building is
        // locked, so 100 coins buy nothing.
        Assert.False(balancing.CheckCanBuyUpgrade(100));

        progression.loggersHouseUnlocked = true;
        Assert.True(balancing.CheckCanBuyUpgrade(100));

        progression.loggersHouseUnlocked = false;
        // Either building on its own opens its upgrades, so the sawmill is tested with the
        // loggers' house locked again.
        progression.sawmillUnlocked = true;
        Assert.True(balancing.CheckCanBuyUpgrade(100));
    }

    [Fact]
    public void LumberCount_at_its_cap_does_not_make_an_upgrade_affordable()
    {
        progression.loggersHouseUnlocked = true;
        // The other open upgrades are raised to 150, so with 100 coins the answer depends on
        // LumberCount alone.
        progression.playerForceLevel = progression.playerPullDropLevel = 3;
        progression.lumberStockLevel = progression.lumberSpeedLevel = progression.lumberForceLevel = 3;
        balancing.baseLumberCountPrice = 5;
        progression.lumberCountLevel = balancing.maxCountAI; // price 50, but no more lumberjacks to hire

        Assert.False(balancing.CheckCanBuyUpgrade(100));

        // One below the cap the upgrade counts again, at 9 × 5 = 45 coins.
        progression.lumberCountLevel = balancing.maxCountAI - 1;
        Assert.True(balancing.CheckCanBuyUpgrade(100));
    }

    [Fact]
    public void Stats_give_the_current_and_the_next_level()
    {
        // Stock grows with the square of the level: 100 × 1 and 100 × 4 for the sawmill, 50 × 9
        // and 50 × 16 for the lumberjacks. Passing true asks for the next level without changing
        // the save.
        Assert.Equal(100, balancing.GetStatSawmillStock(false));
        Assert.Equal(400, balancing.GetStatSawmillStock(true));
        progression.lumberStockLevel = 3;
        Assert.Equal(450, balancing.GetStatLumberStock(false));
        Assert.Equal(800, balancing.GetStatLumberStock(true));

        progression.playerForceLevel = 3;
        progression.playerPullDropLevel = 2;
        progression.sawmillSpeedLevel = 4;
        progression.lumberSpeedLevel = 1;
        progression.lumberForceLevel = 11;
        // Player force gains 0.2 from level 3 to level 4. The last argument compares to five
        // decimals, because these sums are not exact in floating point.
        Assert.Equal(1.4f, balancing.GeStatPlayerForce(false), 5);
        Assert.Equal(1.6f, balancing.GeStatPlayerForce(true), 5);
        Assert.Equal(1.6f, balancing.GetStatPullRange(false), 5);
        Assert.Equal(0.8f, balancing.GetStatSawmillSpeed(false), 5);
        Assert.Equal(2f, balancing.GetStatLumberSpeed(false), 5);
        Assert.Equal(2.1f, balancing.GetStatLumberSpeed(true), 5);
        Assert.Equal(2f, balancing.GetStatLumberForce(false), 5);
    }

    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(3, false, 0)]
    [InlineData(4, true, 1)]
    [InlineData(7, false, 1)]
    [InlineData(8, true, 2)]
    [InlineData(12, true, 3)]
    public void Power_charges_come_every_fourth_level_from_level_4(int level, bool grants, int pastCharges)
    {
        progression.playerLevel = level;
        Assert.Equal(grants, balancing.CheckCanGetConsumablePower());
        // The count is the level divided by 4, rounded down, and includes the charge of the
        // current level: 3 gives 0, 4 and 7 give 1, 8 gives 2.
        Assert.Equal(pastCharges, balancing.GetConsumablePowerByOldVersion());
    }
}
