/*
 * Checks how much wood the ledger grants for time spent away. Record puts generator records into
 * the save, and Away sets the last connection and moves the clock a given number of seconds past
 * it. GetOfflineWoods adds speed times elapsed seconds to each rewarding record's count, caps that
 * at its capacity and sums the results. Its argument decides whether the stored counts are emptied
 * afterwards.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Economy;

public sealed class OfflineWoodTests : LedgerTestBase
{
    private static readonly DateTime LastConnection = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Negative seconds put the clock before the last connection. The optional date replaces both
    /// the connection time and the base for the clock.
    /// </summary>
    private void Away(int seconds, DateTime? lastConnection = null)
    {
        SaveManager.lastDateConnectionOnStart = lastConnection ?? LastConnection;
        Clock.Set((lastConnection ?? LastConnection).AddSeconds(seconds));
    }

    /// <summary>
    /// Returns the very object stored in the save, so a test can read what the ledger did to it.
    /// </summary>
    private static GeneratorInfo Record(string name, float speed, long count, long max, bool offline = true)
    {
        var info = new GeneratorInfo { generatorName = name, speedGeneration = speed, count = count, maxGeneration = max, canRewardOffline = offline };
        SaveManager.saveContainer.generatorInfos.Add(info);
        return info;
    }

    [Theory]
    [InlineData(60, 40L)]       // 10 + 30
    [InlineData(3_600, 100L)]   // 10 + 1,800, capped
    [InlineData(0, 10L)]
    [InlineData(-60, 10L)]      // clock set back: nothing for elapsed time, the stored count stays
    [InlineData(-3_600, 10L)]
    [InlineData(2_000_000_000, 100L)] // clock set decades ahead: capped at capacity
    public void A_generator_adds_speed_times_seconds_to_its_count_up_to_its_capacity(int seconds, long expected)
    {
        // At half a wood per second, the free space of 90 is full after 180 seconds.
        Record("WoodGenerator", 0.5f, 10, 100);
        Away(seconds);
        Assert.Equal(expected, ledger.GetOfflineWoods(false));
    }

    [Fact]
    public void A_connection_time_in_2020_or_earlier_pays_only_the_stored_counts()
    {
        Record("WoodGenerator", 0.5f, 10, 100);
        // Holds 250 with room for 200, so the cap is seen to apply even when no elapsed time is
        // paid.
        Record("L1_WoodGenerator", 3f, 250, 200);
        Away(3_600, new DateTime(2020, 12, 31, 23, 0, 0, DateTimeKind.Local));
        Assert.Equal(10 + 200, ledger.GetOfflineWoods(false));

        // MinValue is what a DateTime holds when nothing has been assigned, so a missing
        // connection time must not pay for two thousand years.
        Away(3_600, DateTime.MinValue);
        Assert.Equal(10 + 200, ledger.GetOfflineWoods(false));
    }

    [Fact]
    public void Only_records_that_reward_offline_count_whatever_they_produce()
    {
        Record("WoodGenerator", 0.5f, 10, 100);
        Record("L1_WoodGenerator", 1f, 5, 1_000);
        Record("Offline-less", 1f, 500, 1_000, offline: false);
        Away(60);
        // 10 + 30 and 5 + 60; the third record would have added 560.
        Assert.Equal(40 + 65, ledger.GetOfflineWoods(false));
    }

    [Fact]
    public void Without_removal_the_result_repeats()
    {
        var info = Record("WoodGenerator", 0.5f, 10, 100);
        Away(60);
        Assert.Equal(40, ledger.GetOfflineWoods(false));
        Assert.Equal(40, ledger.GetOfflineWoods(false));
        // The 30 earned while away is not written back, or the second call would have counted it
        // again.
        Assert.Equal(10, info.count);
    }

    [Fact]
    public void Removal_empties_the_records_and_the_islands_wood_generators()
    {
        var first = Record("WoodGenerator", 0.5f, 10, 100);
        var kept = Record("Offline-less", 1f, 500, 1_000, offline: false);
        var level = new GameObject("Level").AddComponent<Level>();
        var coinGenerator = new GameObject("CoinGenerator").AddComponent<BuildGenerator>();
        coinGenerator.resourceGenerate = coin;
        coinGenerator.resourceCount = 7;
        var offlineLess = new GameObject("OfflineLess").AddComponent<BuildGenerator>();
        offlineLess.canRewardOffline = false;
        offlineLess.resourceCount = 8;
        generator.resourceCount = 9;
        // One generator for each outcome: generator is emptied, coinGenerator is spared because it
        // makes coins, offlineLess because its flag is off.
        level.buildGeneratorList = [generator, coinGenerator, offlineLess];
        Away(60);

        // The result comes from the record alone, 10 + 30; the 9 held by the generator itself is
        // cleared without being added.
        Assert.Equal(40, ledger.GetOfflineWoods(true));

        Assert.Equal(0, first.count);
        // Removal resets the count but keeps capacity and speed, so the record goes on earning.
        Assert.Equal(100, first.maxGeneration);
        Assert.Equal(0.5f, first.speedGeneration);
        Assert.Equal(500, kept.count);
        Assert.Equal(0, generator.resourceCount);
        Assert.Equal(7, coinGenerator.resourceCount);
        Assert.Equal(8, offlineLess.resourceCount);

        // Only what the time away adds is left.
        Assert.Equal(30, ledger.GetOfflineWoods(false));
    }
}
