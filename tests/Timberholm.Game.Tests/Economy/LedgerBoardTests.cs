/*
 * Pins down when the ledger makes the upgrade board check again whether the coins cover an
 * upgrade. The theory sets 100 coins without the board noticing and runs one operation, so a
 * displayed board proves that this operation asked for the check. The other test takes the balance
 * across the price of 50 in both directions.
 */
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Island;
using Timberholm.Game.UI;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Economy;

public sealed class LedgerBoardTests : LedgerTestBase
{
    /// <summary>
    /// Public because it is a parameter type of a public test method, and C# demands matching
    /// accessibility.
    /// </summary>
    public enum Op
    {
        CoinGain,
        WoodGain,
        OtherGain,
        CoinPayment,
        CoinPaymentWithCheck,
        WoodPayment,
        WoodPaymentWithCheck,
        OtherPaymentWithCheck,
        Check,
    }

    [Theory]
    [InlineData(Op.CoinGain, true)]
    [InlineData(Op.WoodGain, false)]
    [InlineData(Op.OtherGain, false)]
    [InlineData(Op.CoinPayment, false)]
    [InlineData(Op.CoinPaymentWithCheck, true)]
    [InlineData(Op.WoodPayment, false)]
    [InlineData(Op.WoodPaymentWithCheck, true)]
    [InlineData(Op.OtherPaymentWithCheck, true)]
    [InlineData(Op.Check, true)]
    public void Only_coin_gains_and_requested_checks_refresh_the_board(Op action, bool refreshed)
    {
        // 100 coins buy an upgrade, but nobody has told the board yet.
        ledger.coinCount = 100;
        Assert.False(board.boardIsDisplayed);

        switch (action)
        {
            // Amounts of zero keep the balance at 100, so the outcome depends on the refresh
            // alone. Even a gain of no coins refreshes.
            case Op.CoinGain: ledger.IncreaseResources(coin, 0); break;
            case Op.WoodGain: ledger.IncreaseResources(wood, 1); break;
            case Op.OtherGain: ledger.IncreaseResources(other, 1); break;
            case Op.CoinPayment: ledger.DecreaseResources(coin, 0, false); break;
            case Op.CoinPaymentWithCheck: ledger.DecreaseResources(coin, 0, true); break;
            case Op.WoodPayment: ledger.DecreaseResources(wood, 0, false); break;
            case Op.WoodPaymentWithCheck: ledger.DecreaseResources(wood, 0, true); break;
            case Op.OtherPaymentWithCheck: ledger.DecreaseResources(other, 0, true); break;
            case Op.Check: ledger.DoCheckCanBuyUpgrade(); break;
        }

        Assert.Equal(refreshed, board.boardIsDisplayed);
    }

    [Fact]
    public void The_board_follows_the_coins_both_ways()
    {
        ledger.IncreaseResources(coin, 49);
        Assert.False(board.boardIsDisplayed);
        // The balance goes from 49 to exactly 50, so having the full price is enough.
        ledger.IncreaseResources(coin, 1);
        Assert.True(board.boardIsDisplayed);
        // This leaves 49, but without the check flag the board keeps its old state until the zero
        // payment below asks for a check.
        ledger.DecreaseResources(coin, 1, false);
        Assert.True(board.boardIsDisplayed);
        ledger.DecreaseResources(coin, 0, true);
        Assert.False(board.boardIsDisplayed);
    }
}
