using System.Numerics;
using Timberholm.Bot.Play;
using Timberholm.Bot.Report;

namespace Timberholm.Game.Tests.Bot;

/// <summary>The player bot on the shipped game, and the report it writes.</summary>
public class PlayerBotTests
{
    [Fact]
    public void A_few_minutes_of_play_from_a_new_save_buy_a_building_and_nothing_goes_negative()
    {
        using var run = new BotRun(seed: 3);
        run.Run(gameSecondsLimit: 150);

        Assert.True(run.Health.ok, string.Join("; ", run.Health.firstErrors.Concat(run.Health.saveMismatches)) + run.Health.firstNegative);
        Assert.Contains(run.Milestones, m => m.kind == "building");
        Assert.Contains(run.Milestones, m => m.kind == "plate");
        Assert.All(run.Samples, s => Assert.True(s.coins >= 0 && s.wood >= 0));
        Assert.Equal(1, run.Bot.popupsHandled.GetValueOrDefault("StartScreen"));
        Assert.Equal(1, run.Health.saveChecks);
    }

    /// <summary>
    /// Two runs of one seed in one process play the same game: the device clock follows game time, so
    /// the day's gift (checked after the first minute) and the free chest (due five minutes in) come at
    /// the same moments, and nothing the first run leaves behind changes the second.
    /// </summary>
    [Fact]
    public void Two_runs_of_one_seed_buy_the_same_things_at_the_same_moments_with_the_gift_and_the_free_chest_in_them()
    {
        (List<Milestone> milestones, List<Sample> samples, Dictionary<string, int> popups, int chests) Play()
        {
            using var run = new BotRun(seed: 7);
            run.Run(gameSecondsLimit: 12 * 60);
            Assert.True(run.Health.ok, string.Join("; ", run.Health.firstErrors));
            return (run.Milestones.ToList(), run.Samples.ToList(), new Dictionary<string, int>(run.Bot.popupsHandled), run.Bot.screens.chestsClaimed);
        }

        var first = Play();
        var second = Play();

        Assert.Contains("GiftScreen", first.popups.Keys);
        AssertOrder.Above(first.chests, 0);
        Assert.Equal(first.chests, second.chests);
        Assert.Equal(first.popups, second.popups);
        Assert.Equal(first.milestones, second.milestones);
        Assert.Equal(first.samples, second.samples);
    }

    /// <summary>
    /// A newcomer who buys nothing but what the next-goal pointer shows finds the first island's
    /// sawmill, lumberjacks' house and boat, in the time the island is meant to take.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Following_only_the_pointer_leads_to_the_sawmill_the_house_and_the_boat(int seed)
    {
        using var run = new BotRun(seed, settings: new BotSettings { followPointer = true });
        run.Run(gameSecondsLimit: 30 * 60);

        Assert.True(run.Health.ok, string.Join("; ", run.Health.firstErrors));
        var bought = run.Milestones.Where(m => m.kind == "building" && m.world == 1).Select(m => $"{m.name} at {BotRun.Clockface(m.gameSeconds)}").ToList();
        foreach (var name in new[] { "WoodGenerator", "WoodStockLumber", "Boat" })
            Assert.True(bought.Any(b => b.StartsWith(name + " at", StringComparison.Ordinal)), $"{name} not bought; bought: {string.Join(", ", bought)}");
    }

    [Fact]
    public void The_report_lists_every_milestone_with_a_header_and_times_the_waits_between_purchases()
    {
        using var run = new BotRun(seed: 1);
        run.Milestones.Add(new Milestone(0, "world", "world 1", 0, 0, 1, 1));
        run.Milestones.Add(new Milestone(40, "building", "ConvertWoodToCoin", 0, 50, 1, 1));
        run.Milestones.Add(new Milestone(70, "level", "level 2", 5, 10, 2, 1));
        run.Milestones.Add(new Milestone(250, "plate", "[1,1]", 10, 20, 2, 1));
        run.Milestones.Add(new Milestone(260, "building", "a \"quoted\", name", 1, 2, 2, 1));

        var report = new BalanceReport(run);
        var lines = report.Csv().TrimEnd('\n').Split('\n');
        Assert.Equal("game_seconds,game_time,kind,name,coins,wood,level,world", lines[0]);
        Assert.Equal(6, lines.Length);
        Assert.Equal("250.0,4:10,plate,\"[1,1]\",10,20,2,1", lines[4]);
        Assert.Equal("260.0,4:20,building,\"a \"\"quoted\"\", name\",1,2,2,1", lines[5]);

        Assert.Equal(new[] { 40.0, 210.0, 10.0 }, report.waits.Select(w => w.seconds));
        Assert.Equal("[1,1]", report.longestWait!.after.name);
        Assert.Equal(40, report.firstBuilding!.gameSeconds);

        string md = report.Markdown();
        AssertOrder.Below(md.IndexOf("progress.png", StringComparison.Ordinal), md.IndexOf("## Milestones", StringComparison.Ordinal));
        AssertOrder.Below(md.IndexOf("## Milestones", StringComparison.Ordinal), md.IndexOf("## Longest waits", StringComparison.Ordinal));
        Assert.Contains("| 3:30 | ConvertWoodToCoin | [1,1] | 4:10 |", md);
    }

    [Fact]
    public void The_walk_goes_round_the_corner_of_an_L_of_plates_instead_of_over_the_water()
    {
        var ground = new Ground();
        var half = new Vector2(4.1f);
        ground.Add(new Vector2(0, 0), half);
        ground.Add(new Vector2(8, 0), half);
        ground.Add(new Vector2(8, 8), half);

        var from = new Vector2(0, 0);
        var to = new Vector2(8, 8);
        var path = ground.Plan(from, to);

        Assert.NotNull(path);
        Assert.Equal(to, path![^1]);
        var at = from;
        foreach (var p in path)
        {
            Assert.True(ground.IsClear(at, p), $"the leg {at} -> {p} leaves the ground");
            at = p;
        }

        // An offered plate stands on water: the bot stands on a built neighbour, inside the plate's buy zone.
        var offered = new Vector2(0, 8);
        var spot = ground.NearestWalkable(offered);
        Assert.True(ground.IsWalkable(spot));
        Assert.InRange(MathF.Abs(spot.X - offered.X), 0f, 5.3f - 0.3f);
        Assert.InRange(MathF.Abs(spot.Y - offered.Y), 0f, 5.3f - 0.3f);
    }

    [Fact]
    public void A_buy_zone_across_the_water_is_reached_only_from_the_near_shore()
    {
        // The main part (two plates), a far part with its own clearing, and a dock beside a plate
        // offered next to the main part; neither is joined to the main part.
        var ground = new Ground();
        var half = new Vector2(4.1f);
        ground.Add(new Vector2(0, 0), half);
        ground.Add(new Vector2(8, 0), half);
        ground.Add(new Vector2(24, 0), half);
        ground.Add(new Vector2(11.5f, 9), new Vector2(1.5f));

        var here = new Vector2(0, 0);
        var farPlate = new Vector2(24, 8);
        // The nearest ground to the far plate is its own clearing; the nearest a walk reaches is the main part's shore.
        Assert.InRange(Vector2.Distance(ground.NearestWalkable(farPlate), farPlate), 0f, 5f);
        var reach = ground.NearestReachable(here, farPlate)!.Value;
        Assert.InRange(reach.X, 4f, 12.1f);
        AssertOrder.Above(Vector2.Distance(reach, farPlate), 12f);
        Assert.Null(ground.Plan(here, ground.NearestWalkable(farPlate)));

        // A plate beside the main part is reached on the built neighbour, not on the dock that lies nearer.
        var nearPlate = new Vector2(8, 8);
        Assert.InRange(ground.NearestWalkable(nearPlate).X, 10f, 13f);
        var onShore = ground.NearestReachable(here, nearPlate)!.Value;
        Assert.InRange(onShore.Y, -4.1f, 4.1f);
        AssertOrder.Below(Vector2.Distance(onShore, nearPlate), 5f);

        // Once the bridge's walkable rectangle stands, the far part is reached.
        ground.Add(new Vector2(16, 0), new Vector2(4.1f, 1.5f));
        AssertOrder.Below(Vector2.Distance(ground.NearestReachable(here, farPlate)!.Value, farPlate), 5f);
    }
}
