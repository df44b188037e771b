/*
 * Checks what the ledger has done after its first frame when the save already holds 1,500 coins
 * and 7 wood. The constructor passes these to the base class, which puts them into the save before
 * it creates the ledger and steps once. A second test covers the special item timer.
 */
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Island;
using Timberholm.Game.UI;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Economy;

public sealed class LedgerStartTests : LedgerTestBase
{
    public LedgerStartTests() : base(p => { p.coins = 1_500; p.woods = 7; }) { }

    [Fact]
    public void The_first_frame_loads_the_saved_counts_and_shows_an_affordable_upgrade()
    {
        Assert.Same(ledger, ResourceManager.Instance);
        Assert.Equal(1_500, ledger.coinCount);
        Assert.Equal(7, ledger.woodCount);
        Assert.Equal("1.5k", hud.totalCoinsText);
        Assert.Equal("7", hud.totalWoodsText);
        Assert.True(board.boardIsDisplayed);
    }

    [Fact]
    public void The_special_item_timer_counts_frames_and_resets()
    {
        ledger.ResetSpecialItemTimer();
        Assert.Equal(0f, ledger.timeSinceLastSpecialItem);
        host.Step(30);
        // Thirty steps make half a second, so one step is a sixtieth; the range allows for float
        // rounding.
        Assert.InRange(ledger.timeSinceLastSpecialItem, 0.49f, 0.51f);
    }
}
