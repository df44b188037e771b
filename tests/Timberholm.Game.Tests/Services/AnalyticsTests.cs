/*
 * Calls AnalyticsManager directly on a bare fixture and reads the analytics file back to see which
 * records came out. The inputs are the counters and the play time in the save container, which a
 * test sets before the call. Thresholds, the order of records, single initialisation, escaping in
 * the file and the reuse of id strings are covered. The fixture gives each case a new save, so
 * counts do not carry over from one case to the next.
 */
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Services;

namespace Timberholm.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// The number in the case is the count before the purchase. The plate is added first and the
    /// new count is compared with the thresholds: 14 becomes 15 and is reported, while 160 becomes
    /// 161 and is not.
    /// </summary>
    [Theory]
    [InlineData(0, "Build:GroundPlates:1")]
    [InlineData(10, null)]
    [InlineData(14, "Build:GroundPlates:15")]
    [InlineData(119, "Build:GroundPlates:120")]
    [InlineData(121, null)]
    [InlineData(159, "Build:GroundPlates:160")]
    [InlineData(160, null)]
    public void A_bought_ground_plate_is_counted_and_reported_only_at_thresholds(int platesBefore, string? expectedId)
    {
        using var fx = new ServicesFixture();
        var settings = SaveManager.saveContainer.settings;
        settings.groundPlates = platesBefore;
        settings.timePlayed = 123.5f;

        AnalyticsManager.NewGroundPlatesProgression();

        // The count goes up whether or not an event is sent.
        Assert.Equal(platesBefore + 1, settings.groundPlates);
        var events = ServicesFixture.Events();
        if (expectedId == null)
        {
            Assert.Empty(events);
            return;
        }
        var e = Assert.Single(events);
        // The value sent is the play time. 123.5 is exact in a float, so it can be compared
        // without a tolerance.
        Assert.Equal(("design", expectedId, 123.5), (e.kind, e.id, e.value));
    }

    /// <summary>
    /// Unlike the plate count, the level is read as it stands and nothing is added: level 10
    /// reports 10.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(10, true)]
    [InlineData(12, false)]
    [InlineData(15, true)]
    [InlineData(35, false)]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void The_player_level_is_reported_only_at_thresholds(int level, bool reported)
    {
        using var fx = new ServicesFixture();
        SaveManager.saveContainer.progression.playerLevel = level;
        SaveManager.saveContainer.settings.timePlayed = 42f;

        AnalyticsManager.NewPlayerLevelProgression();

        var ids = ServicesFixture.Events().Select(e => e.id).ToList();
        Assert.Equal(reported ? new[] { "Progression:PlayerLevels:" + level } : Array.Empty<string>(), ids);
    }

    [Fact]
    public void An_onboarding_step_sends_a_progression_with_whole_seconds_then_the_design_event()
    {
        using var fx = new ServicesFixture();
        // Chosen to tell cutting off from rounding: the progression score must be 59, not 60,
        // while the design event keeps the fraction.
        SaveManager.saveContainer.settings.timePlayed = 59.9f;

        AnalyticsManager.NewOnBoardingStep(AnalyticsIds.StepStartGame);

        var events = ServicesFixture.Events();
        Assert.Equal(2, events.Count);
        var progression = events[0];
        Assert.Equal("progression", progression.kind);
        Assert.Equal((ProgressionStatus?)ProgressionStatus.Start, progression.status);
        Assert.Equal(("OnBoarding", "StartGame", (int?)59), (progression.part1, progression.part2, progression.score));
        Assert.Equal("design", events[1].kind);
        Assert.Equal("OnBoarding:StartGame", events[1].id);
        // 59.9f widened to a double is not exactly 59.9, hence the three decimals.
        Assert.Equal(59.9, events[1].value, 3);
    }

    [Fact]
    public void Initialisation_is_written_once_and_the_level_hook_sends_nothing()
    {
        using var fx = new ServicesFixture(now: new DateTime(2024, 5, 1, 12, 0, 0));

        // Four calls leave two records: the second Initialize and the level event add no line.
        AnalyticsManager.Initialize();
        AnalyticsManager.Initialize();
        AnalyticsManager.LevelProgressionEvent(ProgressionStatus.Fail);
        AnalyticsManager.NewDesignEvent(AnalyticsIds.RewardedFunnel(AnalyticsIds.PlaceObjects, "GreatAxe", AnalyticsIds.Taken), 0);

        var events = ServicesFixture.Events();
        Assert.Equal(new[] { "initialize", "design" }, events.Select(e => e.kind));
        Assert.Equal(new DateTime(2024, 5, 1, 12, 0, 0), events[0].time);
        Assert.Equal("RV:Objects:GreatAxe:Taken", events[1].id);
    }

    [Fact]
    public void Ids_with_quotes_and_separators_survive_the_file_round_trip()
    {
        using var fx = new ServicesFixture();

        // A quote, a comma and a line break inside one id would split a record if written raw;
        // Assert.Single checks that one comes back.
        AnalyticsManager.NewDesignEvent(AnalyticsIds.FirstBuild("L1_\"Odd\",\nName"), 7.25f);

        Assert.Equal("Build:FirstBuild:L1_\"Odd\",\nName", Assert.Single(ServicesFixture.Events()).id);
    }

    [Fact]
    public void A_file_moved_away_while_the_game_runs_is_started_again_by_the_next_line()
    {
        using var fx = new ServicesFixture();
        AnalyticsManager.NewDesignEvent("First", 1f);
        string moved = AnalyticsFileSink.filePath + ".old";
        // The path is now empty, so the next event has to create the file again. The third event
        // must join the second there, and the moved file must keep just the first.
        File.Move(AnalyticsFileSink.filePath, moved);

        AnalyticsManager.NewDesignEvent("Second", 2f);
        AnalyticsManager.NewDesignEvent("Third", 3f);

        Assert.Equal(new[] { "Second", "Third" }, ServicesFixture.Events().Select(e => e.id));
        Assert.Equal(new[] { "First" }, AnalyticsFileSink.ReadAll(moved).Select(e => e.id));
    }

    [Theory]
    [InlineData("Objects", "CoinBag", "Suggested", "RV:Objects:CoinBag:Suggested")]
    [InlineData("PopUp", "DoubleOfflineWood", "Taken", "RV:PopUp:DoubleOfflineWood:Taken")]
    [InlineData("", "", "", "RV:::")]
    public void An_id_sent_again_is_the_same_text_and_no_new_string(string place, string item, string step, string expected)
    {
        string first = AnalyticsIds.RewardedFunnel(place, item, step);
        Assert.Equal(expected, first);
        // Assert.Same compares references, so an equal but newly built string would fail. Empty
        // parts keep their separators, giving "RV:::".
        Assert.Same(first, AnalyticsIds.RewardedFunnel(place, item, step));
        Assert.Same(AnalyticsIds.PlayerLevel(25), AnalyticsIds.PlayerLevel(25));
        Assert.Equal("Progression:PlayerLevels:25", AnalyticsIds.PlayerLevel(25));
    }
}
