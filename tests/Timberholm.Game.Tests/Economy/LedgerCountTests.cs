/*
 * Checks the ledger's arithmetic for gains, payments, best counts and coin bags, and the saves
 * that changes request. A change goes in through IncreaseResources or DecreaseResources, and the
 * tests compare the ledger's own count with the saved progression, the HUD text and the wood pile.
 * The base class has already run the first frame on a new save, so counts start at zero unless a
 * test sets them directly.
 */
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.UI;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Economy;

public sealed class LedgerCountTests : LedgerTestBase
{
    [Fact]
    public void A_payment_larger_than_the_balance_leaves_zero()
    {
        ledger.IncreaseResources(coin, 200);
        // 200 - 500 would be -300; the count stops at zero, and the best count keeps the 200 once
        // reached.
        ledger.DecreaseResources(coin, 500, false);

        Assert.Equal(0, ledger.coinCount);
        Assert.Equal(0, progression.coins);
        Assert.Equal(200, progression.maxCoins);
        Assert.Equal("0", hud.totalCoinsText);
    }

    [Fact]
    public void A_wood_gain_past_the_64_bit_limit_stops_at_it_with_one_warning_instead_of_wiping_the_wood()
    {
        // Five below the limit, so adding 100 crosses it and the second gain starts at the limit
        // itself. Both overflow, yet one warning is expected in total.
        ledger.woodCount = long.MaxValue - 5;
        ledger.IncreaseResources(wood, 100);
        ledger.IncreaseResources(wood, long.MaxValue);

        Assert.Equal(long.MaxValue, ledger.woodCount);
        Assert.Equal(long.MaxValue, progression.woods);
        Assert.Equal(long.MaxValue, progression.maxWoods);
        Assert.Single(log.Warnings, w => w.Contains("progression.woods", StringComparison.Ordinal));
    }

    [Fact]
    public void A_coin_gain_that_would_overflow_leaves_the_largest_count()
    {
        // This is 7 below long.MaxValue, so a plain unchecked addition of 100 would wrap to a
        // negative count.
        ledger.coinCount = 9_223_372_036_854_775_800;
        ledger.IncreaseResources(coin, 100);

        Assert.Equal(long.MaxValue, ledger.coinCount);
        Assert.Equal(long.MaxValue, progression.coins);
        Assert.Equal(long.MaxValue, progression.maxCoins);
    }

    [Fact]
    public void A_wood_gain_adds_exactly_what_it_is_given()
    {
        ledger.IncreaseResources(wood, 5);
        Assert.Equal(5, ledger.woodCount);

        ledger.IncreaseResources(wood, 20);

        Assert.Equal(25, ledger.woodCount);
        Assert.Equal(25, progression.woods);
        Assert.Equal(25, progression.maxWoods);
        // The pile shows the total of 25, not the latest gain of 20.
        Assert.Equal(25, stacks.shownWoodCount);
        Assert.Equal("25", hud.totalWoodsText);
    }

    [Fact]
    public void A_wood_payment_redraws_the_pile_and_keeps_the_best_count()
    {
        ledger.IncreaseResources(wood, 40);
        ledger.DecreaseResources(wood, 15, false);
        Assert.Equal(25, ledger.woodCount);
        Assert.Equal(25, stacks.shownWoodCount);
        Assert.Equal(40, progression.maxWoods);

        // More than the 25 left, so wood stops at zero as coins do, and the pile is redrawn for
        // that as well.
        ledger.DecreaseResources(wood, 100, false);
        Assert.Equal(0, ledger.woodCount);
        Assert.Equal(0, progression.woods);
        Assert.Equal(0, stacks.shownWoodCount);
    }

    [Fact]
    public void The_best_coin_count_only_rises()
    {
        ledger.IncreaseResources(coin, 300);
        ledger.DecreaseResources(coin, 250, false);
        // The balance runs 300, 50, 150. This gain ends below the earlier peak, so the best count
        // must not follow it.
        ledger.IncreaseResources(coin, 100);
        Assert.Equal(150, progression.coins);
        Assert.Equal(300, progression.maxCoins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Other_changes_no_count_but_still_asks_for_a_save(bool gain)
    {
        ledger.IncreaseResources(coin, 40);
        ledger.IncreaseResources(wood, 6);
        // The gains above may have started the throttle's waiting time, which would block the save
        // under test.
        OpenSaveThrottle();

        if (gain)
            ledger.IncreaseResources(other, 1_000);
        else
            ledger.DecreaseResources(other, 1_000, false);

        Assert.Equal(40, ledger.coinCount);
        Assert.Equal(6, ledger.woodCount);
        Assert.Equal(40, progression.coins);
        Assert.Equal(6, progression.woods);
        Assert.True(SaveWritten);
    }

    [Fact]
    public void Gains_and_payments_ask_for_throttled_saves_only()
    {
        OpenSaveThrottle();
        ledger.IncreaseResources(coin, 1);
        Assert.True(SaveWritten);
        // SaveWritten only sees whether the file exists, so the first save is deleted to make a
        // second one visible.
        File.Delete(SaveManager.fullPath);

        ledger.IncreaseResources(coin, 1);
        ledger.DecreaseResources(wood, 1, true);
        Assert.False(SaveWritten); // within ten seconds of the last write
    }

    [Theory]
    [InlineData(1_000L, 30L, 180L)]
    [InlineData(0L, 30L, 30L)]
    [InlineData(1_000L, 0L, 150L)]
    [InlineData(7L, 30L, 31L)] // 1.05 truncated
    public void A_coin_bag_is_the_minimum_plus_fifteen_percent_of_the_best_balance(long maxCoins, long minimum, long expected)
    {
        // The share is taken from the best balance, as the current one is zero here: 15% of 1,000
        // is 150, and a minimum of 30 makes 180.
        progression.maxCoins = maxCoins;
        ledger.gameBalancing!.minimumCoinsOnCoinBag = minimum;
        Assert.Equal(expected, ledger.GetCoinOnCoinBag());
    }

    [Fact]
    public void Without_its_own_tables_the_ledger_uses_the_game_managers()
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.gameBalancing = new GameBalancing { minimumCoinsOnCoinBag = 1 };
        // With no tables of its own, this ledger takes the manager's: 150 plus a minimum of 1 is
        // 151. The defaults would give 180, which tells the two sources apart.
        var second = new GameObject("Second").AddComponent<ResourceManager>();
        progression.maxCoins = 1_000;
        Assert.Equal(151, second.GetCoinOnCoinBag());
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Without_any_tables_the_ledger_warns_and_uses_the_defaults()
    {
        var second = new GameObject("Second").AddComponent<ResourceManager>();
        progression.maxCoins = 1_000;
        // The default minimum is 30, added to 15% of 1,000.
        Assert.Equal(180, second.GetCoinOnCoinBag());
        Assert.Contains(log.Warnings, w => w.Contains("balancing", StringComparison.Ordinal));
    }
}
