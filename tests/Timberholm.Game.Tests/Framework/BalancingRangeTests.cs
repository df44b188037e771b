/*
 * Checks the limits FindFault applies to a GameBalancing in memory: null means no fault, otherwise
 * the result carries the field and a text with its range.
 */
using Timberholm.Game.Framework.Balancing;

namespace Timberholm.Game.Tests.Framework;

public class BalancingRangeTests
{
    [Fact]
    public void An_out_of_range_value_names_the_field_and_its_range()
    {
        // Here -25 lies below the 0.01 minimum.
        var b = new GameBalancing { levelExpNeeds = [10], speedToBuy = -25f };
        var fault = b.FindFault();
        Assert.NotNull(fault);
        Assert.Equal("speedToBuy", fault.Value.field);
        Assert.Contains("between 0.01 and 1,000,000,000", fault.Value.problem);
    }

    [Fact]
    public void The_shipped_balancing_is_inside_every_range()
    {
        Assert.Null(GameBalancing.LoadShipped().FindFault());
    }
}
