/*
 * Tests the upgrade board's screen against the running game: opening and closing, paid and free
 * purchases, the limits, and how values are written. Most tests set saved levels or balancing
 * values first, then call OpenBoard, which fixes the purse and walks the player in, and then press
 * a row's buttons or call screen.Upgrade directly. Results are read from the saved progression,
 * the ledger and the world itself. The order matters, since the rows are expected to show the
 * state that was set before the board opened.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.UI;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Island;

/// <summary>The upgrade board and its screen in the booted game, with the shipped balancing.</summary>
public class UpgradeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each case boots its own world and
    /// Dispose ends it.
    /// </summary>
    private readonly ProductionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// These look up the current singletons at each access instead of keeping them, so they follow
    /// the world that is running.
    /// </summary>
    private static ScreenUpgrade screen => ScreenUpgrade.Instance!;
    private static Progression progression => SaveManager.saveContainer.progression;
    private static GameBalancing balancing => GameManager.Instance!.gameBalancing;
    private static UpgradeButton Row(string id) => screen.upgradeButtons.Single(r => r.upgradeName == id);

    private void OpenBoard(long coins)
    {
        // Adding the difference leaves exactly the wanted number of coins, whatever the purse held
        // before.
        world.ledger.IncreaseResources(coin, coins - world.ledger.coinCount);
        world.StandIn(world.board, 30);
        Assert.True(screen.isShown);
    }

    [Fact]
    public void Walking_into_the_board_opens_the_screen_and_walking_out_shrinks_it_away()
    {
        OpenBoard(0);
        Assert.Equal(8, screen.upgradeButtons.Count);
        world.StandAside();
        // Leaving only starts the closing: isShown stays true while the panel shrinks and turns
        // false within the next 0.4 seconds.
        Assert.True(screen.isShown); // still shrinking
        world.host.StepSeconds(0.4f);
        Assert.False(screen.isShown);
    }

    /// <summary>
    /// Pairs each upgrade with a probe that reads its effect where the game uses it. Capacities
    /// come from the part of the text after " / ", so "3 / 20" gives 20. The lumberjacks' speed is
    /// the minimum over them, so one that missed the upgrade would show. The probes run only inside
    /// the test, once a world exists.
    /// </summary>
    public static TheoryData<string, Func<ProductionWorld, float>> Effects => new()
    {
        { GameBalancing.PlayerForce, _ => balancing.GeStatPlayerForce(false) },
        { GameBalancing.PlayerPullRange, w => ((CapsuleCollider)w.player.resourceDropTrigger!).radius },
        { GameBalancing.SawmillSpeed, _ => SaveManager.saveContainer.FindGenerator("WoodGenerator")!.speedGeneration },
        { GameBalancing.SawmillStock, w => float.Parse(w.generator.capacityText!.text.Split(" / ")[1]) },
        { GameBalancing.LumberCount, w => w.level.lumbersList.Count },
        { GameBalancing.LumberStock, w => float.Parse(w.stock.capacityText!.text.Split(" / ")[1]) },
        { GameBalancing.LumberSpeed, w => w.lumbers.Min(l => l.agent!.speed) },
        { GameBalancing.LumberForce, _ => balancing.GetStatLumberForce(false) },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_upgrade_takes_its_price_grants_its_experience_and_shows_its_effect_at_once(string id, Func<ProductionWorld, float> effect)
    {
        OpenBoard(100_000);
        var row = Row(id);
        long price = balancing.GetUpgradeCurrentPrice(id);
        long experience = balancing.GetExperienceUpgrade(id);
        int level = ScreenUpgrade.SavedLevel(id);
        float before = effect(world);
        // The next value promised by the screen is kept before the purchase and compared with the
        // measured effect afterwards, to three decimals.
        var (_, next) = screen.Stats(id);
        long expBefore = progression.playerExp;
        Assert.Equal(price, row.price);
        Assert.True(row.upgradeUnlockedButton!.gameObject.activeSelf);

        row.upgradeUnlockedButton.Click();
        world.host.Step(2);

        Assert.Equal(100_000 - price, world.ledger.coinCount);
        Assert.Equal(level + 1, ScreenUpgrade.SavedLevel(id));
        // A level-up may change how much experience is left, so a player level above 3 is accepted
        // as proof as well.
        Assert.True(progression.playerExp != expBefore || progression.playerLevel > 3, "experience granted");
        Assert.NotEqual(before, effect(world));
        Assert.Equal(next, effect(world), 3);
        // The "<" after the number makes the match exact: "<playerForceLevel>2<" does not match a
        // saved level of 20.
        Assert.Contains($"<{SaveKeys[id]}>{level + 1}<", File.ReadAllText(world.game.SavePath)); // forced save
        // The row shows the next level at once.
        Assert.Equal(balancing.GetUpgradeCurrentPrice(id), row.price);
        AssertOrder.Above(experience, 0);
    }

    /// <summary>
    /// Names the element that holds each upgrade's level in the save file. An upgrade added to
    /// Effects needs an entry here too, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, string> SaveKeys = new()
    {
        [GameBalancing.PlayerForce] = "playerForceLevel",
        [GameBalancing.PlayerPullRange] = "playerPullDropLevel",
        [GameBalancing.SawmillSpeed] = "sawmillSpeedLevel",
        [GameBalancing.SawmillStock] = "sawmillStockLevel",
        [GameBalancing.LumberCount] = "lumberCountLevel",
        [GameBalancing.LumberStock] = "lumberStockLevel",
        [GameBalancing.LumberSpeed] = "lumberSpeedLevel",
        [GameBalancing.LumberForce] = "lumberForceLevel",
    };

    [Fact]
    public void The_pay_button_needs_the_whole_price_and_the_free_button_waits_for_a_video_service()
    {
        long price = balancing.GetUpgradeCurrentPrice(GameBalancing.PlayerForce);
        // One coin short of the price; the single coin added further down is all that turns the
        // locked button into the paying one.
        OpenBoard(price - 1);
        var row = Row(GameBalancing.PlayerForce);
        Assert.True(row.upgradeLockedButtonObject!.activeSelf);
        Assert.False(row.upgradeUnlockedButton!.gameObject.activeSelf);
        Assert.True(row.upgradeAddButton!.gameObject.activeSelf); // the rewarded videos are bound: the free button is offered
        // A stale press buys nothing.
        screen.Upgrade(row, false);
        Assert.Equal(1, progression.playerForceLevel);
        Assert.Equal(price - 1, world.ledger.coinCount);

        world.ledger.IncreaseResources(coin, 1);
        // The buttons are worked out again from the new balance before they are checked.
        screen.UpdateInfo();
        Assert.False(row.upgradeLockedButtonObject.activeSelf);
        Assert.True(row.upgradeUnlockedButton.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_watched_video_grants_the_level_for_free_and_a_skipped_one_nothing(bool watched, int levelAfter)
    {
        string? asked = null;
        UpgradeRewardedVideo.isAvailable = static () => true;
        UpgradeRewardedVideo.show = (id, done) =>
        {
            asked = id;
            done(watched);
        };
        // With an empty purse the level cannot have been paid for, so a gain can only come from
        // the video.
        OpenBoard(0);
        var row = Row(GameBalancing.PlayerPullRange);
        Assert.True(row.upgradeAddButton!.gameObject.activeSelf);
        row.upgradeAddButton.Click();
        Assert.Equal(GameBalancing.PlayerPullRange, asked);
        Assert.Equal(levelAfter, progression.playerPullDropLevel);
        Assert.Equal(0, world.ledger.coinCount);
    }

    [Fact]
    public void The_lumberjack_count_at_its_maximum_shows_the_maximum_and_sells_nothing()
    {
        // Set before the board opens, so the row is first shown with the count already at its
        // limit.
        progression.lumberCountLevel = balancing.maxCountAI;
        OpenBoard(1_000_000);
        var row = Row(GameBalancing.LumberCount);
        Assert.Equal(LocalizedString.Get(LanguageTextIds.UpgradeMax, "Max level"), row.statText!.text);
        Assert.False(row.upgradeUnlockedButton!.gameObject.activeSelf);
        Assert.False(row.upgradeLockedButtonObject!.activeSelf);
        Assert.False(row.upgradeAddButton!.gameObject.activeSelf);
        Assert.True(row.noAccessCover!.activeSelf);
        // The free path is called directly, past the hidden buttons, to show that Upgrade itself
        // refuses to go beyond the maximum.
        screen.Upgrade(row, true);
        Assert.Equal(balancing.maxCountAI, progression.lumberCountLevel);
    }

    /// <summary>
    /// In these cases the value is 1 + 0.25 × (level - 1): level 4 gives 1.75 and level 5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(4, "1.75 > 2")]  // a free level led here: the whole next value must not hide the gain
    [InlineData(1, "1 > 1.25")]
    [InlineData(5, "2 > 2.25")]
    public void The_axe_power_row_shows_a_visible_gain_at_every_level(int level, string shown)
    {
        progression.playerForceLevel = level;
        OpenBoard(1_000);
        Assert.Equal(shown, Row(GameBalancing.PlayerForce).statText!.text);
    }

    [Theory]
    [InlineData(false)] // a step whose value does not change
    [InlineData(true)]  // the table's last level
    public void A_step_that_changes_nothing_is_not_sold(bool lastLevel)
    {
        if (lastLevel)
            progression.playerForceLevel = SaveLimits.MaxUpgradeLevel;
        else
            balancing.addPlayerForce = 0f;
        // Read after the branch above, so it holds the last level in one case and the untouched
        // starting level in the other.
        int level = progression.playerForceLevel;
        OpenBoard(1_000);
        var row = Row(GameBalancing.PlayerForce);
        Assert.Equal(LocalizedString.Get(LanguageTextIds.UpgradeMax, "Max level"), row.statText!.text);
        Assert.False(row.upgradeUnlockedButton!.gameObject.activeSelf);
        screen.Upgrade(row, false);
        // Both the paid and the free call must leave the level and the coins as they were.
        screen.Upgrade(row, true);
        Assert.Equal(level, progression.playerForceLevel);
        Assert.Equal(1_000, world.ledger.coinCount);
    }

    /// <summary>
    /// The pair is formatted together because the digits depend on both values: 0.5 and 0.501 need
    /// three decimals, or both would read 0.5.
    /// </summary>
    [Theory]
    [InlineData(1.75f, 2f, "1.75", "2")]
    [InlineData(1_500_000f, 1_500_100f, "1500000", "1500100")] // the prefix would show both as 1.5M
    [InlineData(0.5f, 0.501f, "0.5", "0.501")]
    public void A_row_pair_gets_the_digits_it_needs_to_tell_its_values_apart(float current, float next, string a, string b)
    {
        Assert.Equal((a, b), ScreenUpgrade.FormatStatPair(current, next));
    }

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(5, 1, 1)]
    [InlineData(9, 9, 2)]
    public void The_board_pins_up_more_notices_as_the_players_upgrades_grow(int force, int pull, int variant)
    {
        progression.playerForceLevel = force;
        progression.playerPullDropLevel = pull;
        world.level.SetUpgradeBuildsInfos();
        var shown = world.board.upgradeBuildModelObjets.Select(v => v.activeSelf).ToArray();
        // The expected list is true only at the index of the variant, so exactly one model may be
        // active; with variant 1 the first is off and the second on.
        Assert.Equal(Enumerable.Range(0, shown.Length).Select(i => i == variant), shown);
    }

    [Theory]
    [InlineData(1.5f, 1.6f, "1.5", "1.6")]
    [InlineData(100f, 400f, "100", "400")]
    [InlineData(1500f, 3000f, "1.5k", "3k")]
    [InlineData(1f, 1.25f, "1", "1.25")]
    public void Stats_show_whole_numbers_through_the_prefix_formatter_and_decimals_otherwise(float current, float next, string a, string b)
    {
        // The second argument is the value to compare with. The next value has no successor here,
        // so it is formatted against itself.
        Assert.Equal(a, ScreenUpgrade.FormatStat(current, next));
        Assert.Equal(b, ScreenUpgrade.FormatStat(next, next));
    }
}
