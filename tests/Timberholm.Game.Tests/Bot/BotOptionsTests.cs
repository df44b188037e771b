/*
 * Feeds argument arrays to BotOptions.Parse and checks the values read and the problems reported.
 * With nothing usable given, the rows show 0.5 hours, seed 1 and offers not taken.
 */
using Timberholm.Bot.Play;
using Timberholm.Bot.Report;

namespace Timberholm.Game.Tests.Bot;

/// <summary>The bot's command line: wrong values get a message and the default, never a crash.</summary>
public class BotOptionsTests
{
    /// <summary>
    /// Out of range is treated in two ways: -3 hours falls back to 0.5, while 1000 is cut to 48,
    /// each with one problem. A lone --soak means 2 hours with offers taken, but explicit options
    /// after it win.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--hours", "2", "--seed", "7" }, 2.0, 7, false, 0)]
    [InlineData(new[] { "--hours=0.25", "--offers", "take" }, 0.25, 1, true, 0)]
    [InlineData(new[] { "--hours", "abc", "--seed", "x" }, 0.5, 1, false, 2)]
    [InlineData(new[] { "--hours", "-3" }, 0.5, 1, false, 1)]
    [InlineData(new[] { "--hours", "1000" }, 48.0, 1, false, 1)]
    [InlineData(new[] { "--soak" }, 2.0, 1, true, 0)]
    [InlineData(new[] { "--soak", "--offers", "skip", "--hours", "1" }, 1.0, 1, false, 0)]
    [InlineData(new[] { "--offers", "maybe", "--frobnicate" }, 0.5, 1, false, 2)]
    [InlineData(new[] { "--seed" }, 0.5, 1, false, 1)]
    public void Options_are_read_forgivingly(string[] args, double hours, int seed, bool takeOffers, int problems)
    {
        var o = Timberholm.Bot.BotOptions.Parse(args);
        Assert.Equal(hours, o.hours);
        Assert.Equal(seed, o.seed);
        Assert.Equal(takeOffers, o.takeOffers);
        Assert.Equal(problems, o.problems.Count);
        Assert.False(o.fatal);
        Assert.True(Path.IsPathRooted(o.outDir));
    }

    [Theory]
    [InlineData("--seed")]
    [InlineData("--trace")]
    [InlineData("--hours")]
    public void An_option_without_its_value_leaves_the_next_option_whole(string first)
    {
        // The first option has no value, so the parser must not take --out as one; otherwise the
        // folder would be lost.
        var o = Timberholm.Bot.BotOptions.Parse(new[] { first, "--out", "reports", "--offers", "take" });

        Assert.Equal(Path.GetFullPath("reports"), o.outDir);
        Assert.True(o.takeOffers);
        Assert.Single(o.problems);
        Assert.Contains(first, o.problems[0]);
    }
}
