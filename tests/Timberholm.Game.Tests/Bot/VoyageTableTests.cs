/*
 * Builds a VoyageTable from a hand-written list of milestones and checks its figures and its
 * Markdown. TwoVoyagesOfTwoWorlds supplies the milestones together with the times at which worlds
 * were completed, and the second test removes one of those times before building the table. Times
 * are in seconds and are printed as minutes and seconds, so 400 becomes 6:40.
 */
using Timberholm.Bot.Play;
using Timberholm.Bot.Report;

namespace Timberholm.Game.Tests.Bot;

/// <summary>The report's account of a run voyage by voyage: each island's time and longest wait, and how much faster the second voyage went.</summary>
public class VoyageTableTests
{
    /// <summary>Two worlds, played twice: the second voyage finishes its last world in 60 % of the first's time.</summary>
    private static (List<Milestone> milestones, Dictionary<(int, int), double> done) TwoVoyagesOfTwoWorlds()
    {
        // The first number is the time; the last two are the world and the voyage.
        var m = new List<Milestone>
        {
            new(0, "world", "world 1", 0, 0, 1, 1, 1),
            new(100, "plate", "[1,0]", 0, 0, 1, 1, 1),
            new(400, "plate", "[0,1]", 0, 0, 2, 1, 1),   // a wait of 5:00 on world 1
            new(500, "world", "world 2", 0, 0, 2, 2, 1),
            new(620, "plate", "L1_[1,0]", 0, 0, 3, 2, 1),
            new(1000, "building", "L1_Forge", 0, 0, 3, 2, 1),
            new(1010, "voyage", "voyage 2", 0, 0, 1, 1, 2),
            new(1010, "world", "world 1", 0, 0, 1, 1, 2),
            new(1100, "plate", "[1,0]", 0, 0, 1, 1, 2),
            new(1250, "plate", "[0,1]", 0, 0, 2, 1, 2),
            new(1300, "world", "world 2", 0, 0, 2, 2, 2),
            new(1610, "building", "L1_Forge", 0, 0, 3, 2, 2),
        };
        // Keyed by voyage, then world; the value is the time of that world's last purchase.
        var done = new Dictionary<(int, int), double> { [(1, 1)] = 400, [(1, 2)] = 1000, [(2, 1)] = 1250, [(2, 2)] = 1610 };
        return (m, done);
    }

    [Fact]
    public void Each_voyage_lists_its_worlds_with_the_island_s_time_and_longest_wait_and_the_second_voyage_s_saving()
    {
        var (milestones, done) = TwoVoyagesOfTwoWorlds();
        var table = new VoyageTable(milestones, done, worldCount: 2);

        Assert.Equal(new[] { (1, 1), (1, 2), (2, 1), (2, 2) }, table.worlds.Select(w => (w.voyage, w.world)));
        var first = table.worlds[0];
        // World 1 is reached at 0 and buys at 100 and 400, so its waits are 100 and 300 and the
        // longest is 300.
        Assert.Equal((0.0, 400.0, 300.0, true), (first.arrived, first.lastPurchase!.Value, first.longestWait, first.finished));
        Assert.Equal(380.0, table.worlds[1].longestWait); // from 620 to the forge at 1000
        Assert.Equal(1000.0, table.Duration(1));
        // Voyage 2 runs from 1010 to 1610, which is 600 against 1000 for the first, a saving of 1
        // - 600 / 1000 = 0.4.
        Assert.Equal(600.0, table.Duration(2));
        Assert.Equal(0.4, table.SecondVoyageSaving!.Value, 6);
        Assert.Equal(380.0, table.LongestWait(1));

        string md = table.Markdown();
        Assert.Contains("| 1 | 1 | 0:00 | 6:40 | 5:00 | all bought |", md);
        Assert.Contains("| 2 | 16:50 | 26:50 | 10:00 |", md);
    }

    [Fact]
    public void A_voyage_whose_last_world_is_not_finished_has_no_duration()
    {
        var (milestones, done) = TwoVoyagesOfTwoWorlds();
        // The forge milestone at 1610 stays in the list, so the test shows that a world counts as
        // finished by its completion time and not by its milestones.
        done.Remove((2, 2));
        var table = new VoyageTable(milestones, done, worldCount: 2);
        Assert.Null(table.Duration(2));
        Assert.Null(table.SecondVoyageSaving);
        Assert.Contains("| 2 | 16:50 | not reached |  |", table.Markdown());
    }
}
