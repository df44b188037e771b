/*
 * Tests the ledger's first frame, its counts, its refreshes of the upgrade board, its offline wood
 * and its placing of the single builds on an island. An abstract base class assembles the scene
 * for each case: a save, the HUD, the pile, three builds and the ledger, wired by hand and stepped
 * once. Derived classes then call the ledger directly and compare its counts with the saved
 * progression, the HUD text, the pile or the builds. The save and its throttle live in static
 * members of SaveManager, so tests prepare and read them there.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework;
using Timberholm.Game.Island;
using Timberholm.Game.UI;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Economy;

/// <summary>
/// A ledger with the lower HUD, the player's pile and the three single builds, on a new save with
/// the default balancing (every upgrade costs 50). The ledger's first frame has run.
/// </summary>
public abstract class LedgerTestBase : IDisposable
{
    /// <summary>
    /// Filled once by the constructor. xUnit creates an instance per case, so each case gets its
    /// own scene.
    /// </summary>
    protected readonly TestGame game;
    protected readonly HeadlessHost host;
    protected readonly LogCapture log;
    protected readonly ResourceManager ledger;
    protected readonly ScreenHUDLow hud;
    protected readonly StacksManager stacks;
    protected readonly BuildUpgrade board;
    protected readonly BuildGenerator generator;
    protected readonly BuildResourceStockAI stock;

    protected LedgerTestBase(Action<Progression>? savedProgress = null)
    {
        // The callback changes the progression before any component is created; with null the save
        // stays new.
        game = TestGame.Create().WithNewSave(s => savedProgress?.Invoke(s.progression)).CapturingLog().Bare();
        host = game.Host;
        log = game.CapturedLog;

        hud = new GameObject("HUDLow").AddComponent<ScreenHUDLow>();
        stacks = new GameObject("Stacks").AddComponent<StacksManager>();
        board = new GameObject("Home").AddComponent<BuildUpgrade>();
        generator = new GameObject("WoodGenerator").AddComponent<BuildGenerator>();
        stock = new GameObject("WoodStockLumber").AddComponent<BuildResourceStockAI>();
        var go = new GameObject("ResourceManager");
        ledger = go.AddComponent<ResourceManager>();
        // AddComponent comes first, but the references are all set before the step, so the
        // ledger's first frame finds them in place.
        ledger.gameBalancing = new GameBalancing();
        ledger.stacksManager = stacks;
        // SetSingleBuildOnLevel renames and moves these three, so the fields above show its
        // results.
        ledger.singleBuildUpgrade = board;
        ledger.singleBuildWoodGenerator = generator;
        ledger.singleBuildResourceStockAI = stock;
        // Runs the ledger's first frame, which copies the saved counts into coinCount and
        // woodCount. Tests set those counts directly only after this.
        host.Step();
    }

    /// <summary>
    /// Resolved on each access through the static container, the same data the ledger writes to.
    /// </summary>
    protected static Progression progression => SaveManager.saveContainer.progression;

    /// <summary>Lets the next unforced save through the throttle.</summary>
    protected static void OpenSaveThrottle() => SaveManager.lastTimeSaved = -1000f;

    /// <summary>
    /// Looks for the file only. It says nothing about the time of the save, so tests delete the
    /// file to detect another one.
    /// </summary>
    protected static bool SaveWritten => File.Exists(SaveManager.fullPath);

    public void Dispose()
    {
        game.Dispose();
        GC.SuppressFinalize(this);
    }
}

public sealed class LedgerStartTests : LedgerTestBase
{
    /// <summary>
    /// The values have to go through the base call: by the time a body here could run, the first
    /// frame has already loaded the save.
    /// </summary>
    public LedgerStartTests() : base(p => { p.coins = 1_500; p.woods = 7; }) { }

    [Fact]
    public void The_first_frame_loads_the_saved_counts_and_shows_an_affordable_upgrade()
    {
        Assert.Same(ledger, ResourceManager.Instance);
        Assert.Equal(1_500, ledger.coinCount);
        Assert.Equal(7, ledger.woodCount);
        // Thousands are shortened to one decimal and a k, while 7 is shown as it is.
        Assert.Equal("1.5k", hud.totalCoinsText);
        Assert.Equal("7", hud.totalWoodsText);
        // No gain or payment has happened, so the first frame itself must have checked 1,500 coins
        // against the price of 50.
        Assert.True(board.boardIsDisplayed);
    }

    [Fact]
    public void The_special_item_timer_counts_frames_and_resets()
    {
        // Drops whatever the base's first step counted, so the 30 steps are measured alone: 30
        // sixtieths of a second are 0.5.
        ledger.ResetSpecialItemTimer();
        Assert.Equal(0f, ledger.timeSinceLastSpecialItem);
        host.Step(30);
        Assert.InRange(ledger.timeSinceLastSpecialItem, 0.49f, 0.51f);
    }
}

public sealed class LedgerCountTests : LedgerTestBase
{
    [Fact]
    public void A_payment_larger_than_the_balance_leaves_zero()
    {
        ledger.IncreaseResources(coin, 200);
        // Overpaying by 300 is accepted and takes what is there. The ledger, the save and the HUD
        // all have to end at zero, but the best count stays.
        ledger.DecreaseResources(coin, 500, false);

        Assert.Equal(0, ledger.coinCount);
        Assert.Equal(0, progression.coins);
        Assert.Equal(200, progression.maxCoins);
        Assert.Equal("0", hud.totalCoinsText);
    }

    [Fact]
    public void A_wood_gain_past_the_64_bit_limit_stops_at_it_with_one_warning_instead_of_wiping_the_wood()
    {
        // Leaves room for 5. The gain of 100 is cut to fit, and the next one finds no room at all,
        // yet the log must hold a single warning that names progression.woods.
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
        // Only 7 short of long.MaxValue, so 100 more cannot be represented and the count has to
        // stop at the limit.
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

        // A second gain shows that amounts add up, 5 + 20, rather than replace each other.
        ledger.IncreaseResources(wood, 20);

        Assert.Equal(25, ledger.woodCount);
        Assert.Equal(25, progression.woods);
        Assert.Equal(25, progression.maxWoods);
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

        // Asks for 100 with 25 left: wood ends at zero, not at -75, and the pile has to show that.
        ledger.DecreaseResources(wood, 100, false);
        Assert.Equal(0, ledger.woodCount);
        Assert.Equal(0, progression.woods);
        Assert.Equal(0, stacks.shownWoodCount);
    }

    [Fact]
    public void The_best_coin_count_only_rises()
    {
        // The peak. After paying 250 and gaining 100 the balance is 150, so a best count that
        // followed each gain would wrongly drop from 300.
        ledger.IncreaseResources(coin, 300);
        ledger.DecreaseResources(coin, 250, false);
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
        // Reopened after the two setup gains, since either could have used the save that the
        // throttle lets through.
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
        // Removing the first save lets the last assertion tell whether either call below wrote
        // another.
        File.Delete(SaveManager.fullPath);

        ledger.IncreaseResources(coin, 1);
        // The flag asks for the upgrade check and must not force a save past the throttle.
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
        // Sets the best balance while the current one stays zero, so a bag based on current coins
        // would give the bare minimum.
        progression.maxCoins = maxCoins;
        // Changed after the first frame, so the ledger has to read its tables at the time of the
        // call.
        ledger.gameBalancing!.minimumCoinsOnCoinBag = minimum;
        Assert.Equal(expected, ledger.GetCoinOnCoinBag());
    }

    [Fact]
    public void Without_its_own_tables_the_ledger_uses_the_game_managers()
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.gameBalancing = new GameBalancing { minimumCoinsOnCoinBag = 1 };
        // Has no tables, so the manager's minimum of 1 is added to 150. A result of 180 would mean
        // that the defaults were used.
        var second = new GameObject("Second").AddComponent<ResourceManager>();
        progression.maxCoins = 1_000;
        Assert.Equal(151, second.GetCoinOnCoinBag());
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Without_any_tables_the_ledger_warns_and_uses_the_defaults()
    {
        // No GameManager is added here, so the defaults remain: a minimum of 30 plus 150.
        var second = new GameObject("Second").AddComponent<ResourceManager>();
        progression.maxCoins = 1_000;
        Assert.Equal(180, second.GetCoinOnCoinBag());
        Assert.Contains(log.Warnings, w => w.Contains("balancing", StringComparison.Ordinal));
    }
}

public sealed class LedgerBoardTests : LedgerTestBase
{
    /// <summary>
    /// Names the cases of the theory below. It must be public, like the test method that takes it
    /// as a parameter.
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
        // Setting the field skips the gain path, so the board is still hidden. If it were already
        // shown, the cases that expect a refresh would prove nothing.
        Assert.False(board.boardIsDisplayed);

        switch (action)
        {
            // A gain of zero still refreshes, and it keeps the balance at 100. In the payments
            // below, the last argument requests the check, whatever the resource.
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
        // One coin short of the price; the next gain reaches 50 exactly and shows the board.
        ledger.IncreaseResources(coin, 49);
        Assert.False(board.boardIsDisplayed);
        ledger.IncreaseResources(coin, 1);
        Assert.True(board.boardIsDisplayed);
        ledger.DecreaseResources(coin, 1, false);
        Assert.True(board.boardIsDisplayed);
        // Pays nothing and only requests the check, which now finds 49 coins and hides the board.
        ledger.DecreaseResources(coin, 0, true);
        Assert.False(board.boardIsDisplayed);
    }
}

public sealed class OfflineWoodTests : LedgerTestBase
{
    /// <summary>
    /// Lies after 2020, since connection times up to then pay nothing for the time away.
    /// </summary>
    private static readonly DateTime LastConnection = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Sets both ends of the absence from one date, so the elapsed time is exactly the given
    /// seconds, negative when the clock was set back.
    /// </summary>
    private void Away(int seconds, DateTime? lastConnection = null)
    {
        SaveManager.lastDateConnectionOnStart = lastConnection ?? LastConnection;
        Clock.Set((lastConnection ?? LastConnection).AddSeconds(seconds));
    }

    /// <summary>
    /// The caller gets the stored object itself, not a copy, and can watch its count after the
    /// ledger has run.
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
        // 60 seconds at 0.5 add 30 to the stored 10. The capacity of 100 is reached after 180
        // seconds, so the longer absences all give 100.
        Record("WoodGenerator", 0.5f, 10, 100);
        Away(seconds);
        Assert.Equal(expected, ledger.GetOfflineWoods(false));
    }

    [Fact]
    public void A_connection_time_in_2020_or_earlier_pays_only_the_stored_counts()
    {
        Record("WoodGenerator", 0.5f, 10, 100);
        // Stored 250 exceeds the capacity of 200, which shows that the cap also holds for counts
        // paid without elapsed time.
        Record("L1_WoodGenerator", 3f, 250, 200);
        Away(3_600, new DateTime(2020, 12, 31, 23, 0, 0, DateTimeKind.Local));
        Assert.Equal(10 + 200, ledger.GetOfflineWoods(false));

        // The default value of a DateTime takes the same route as an old date, so a save without a
        // connection time pays no elapsed time.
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
        // First 10 + 30, then 5 + 60. The record without the offline flag is skipped, stored count
        // included.
        Assert.Equal(40 + 65, ledger.GetOfflineWoods(false));
    }

    [Fact]
    public void Without_removal_the_result_repeats()
    {
        var info = Record("WoodGenerator", 0.5f, 10, 100);
        Away(60);
        Assert.Equal(40, ledger.GetOfflineWoods(false));
        Assert.Equal(40, ledger.GetOfflineWoods(false));
        // Asking leaves the record at 10, so a result can be shown before the wood is taken.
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
        // Level lists the generators on the island. Of these three, coinGenerator fails on its
        // resource and offlineLess on its flag, so just the 9 of generator is cleared.
        level.buildGeneratorList = [generator, coinGenerator, offlineLess];
        Away(60);

        // Pays the record's 10 + 30. The 9 in the live generator is not paid on top, although it
        // is cleared.
        Assert.Equal(40, ledger.GetOfflineWoods(true));

        Assert.Equal(0, first.count);
        // Only the count goes to zero. With capacity and speed intact, the same 60 seconds still
        // earn 30 in the last assertion.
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

/// <summary>
/// SetSingleBuildOnLevel fits the three lasting builds to a level's island. It names them after the
/// world in progression.level, then copies settings and position from the placeholder of the same
/// type under the island.
/// </summary>
public sealed class SingleBuildTests : LedgerTestBase
{
    [Theory]
    [InlineData(1, "Home", "WoodGenerator", "WoodStockLumber")]
    [InlineData(2, "L1_Home", "L1_WoodGenerator", "L1_WoodStockLumber")]
    [InlineData(3, "L2_Home", "L2_WoodGenerator", "L2_WoodStockLumber")]
    [InlineData(12, "L11_Home", "L11_WoodGenerator", "L11_WoodStockLumber")]
    public void The_single_builds_take_the_name_of_the_current_world(int level, string home, string woodGenerator, string woodStock)
    {
        // Set before the call, which reads it to build the names. Level 1 has no prefix; from
        // level 2 on it is L and the level minus one, so 12 gives L11_Home.
        progression.level = level;
        ledger.SetSingleBuildOnLevel(MakeIsland());
        Assert.Equal(home, board.buildName);
        Assert.Equal(woodGenerator, generator.buildName);
        Assert.Equal(woodStock, stock.buildName);
    }

    [Fact]
    public void The_single_builds_take_over_their_placeholders_settings_and_places()
    {
        // Built here and None on the placeholder, so a copied state can be told from a kept one.
        // The stock gets Buyable for the same reason.
        generator.state = Build.eState.Built;
        var island = MakeIsland();
        var placeholderBoard = island.GetComponentInChildren<BuildUpgrade>()!;
        var placeholderGenerator = island.GetComponentInChildren<BuildGenerator>()!;
        // The argument includes inactive objects, which this placeholder is; the other two are
        // active and need no argument.
        var placeholderStock = island.GetComponentInChildren<BuildResourceStockAI>(true)!;
        placeholderBoard.isActiveOnStart = true;
        placeholderBoard.buildNeedToAccess = ["ConvertWoodToCoin"];
        placeholderBoard.cameraMovementWhenBuyable = true;
        placeholderBoard.displayRateScreenOnBuild = true;
        placeholderGenerator.buildNeedToAccess = ["[4,4]", "Home"];
        placeholderGenerator.state = Build.eState.None;
        placeholderStock.cameraMovementWhenBuyable = true;
        stock.state = Build.eState.Buyable;

        ledger.SetSingleBuildOnLevel(island);

        Assert.True(board.isActiveOnStart);
        Assert.Equal(["ConvertWoodToCoin"], board.buildNeedToAccess);
        Assert.True(board.cameraMovementWhenBuyable);
        Assert.True(board.displayRateScreenOnBuild);
        Assert.Equal(["[4,4]", "Home"], generator.buildNeedToAccess);
        Assert.Equal(Build.eState.None, generator.state);
        Assert.True(stock.cameraMovementWhenBuyable);
        // The board's placeholder alone sets this flag, so a false here shows that the stock did
        // not take the board's settings.
        Assert.False(stock.isActiveOnStart);
        Assert.Equal(Build.eState.Buyable, stock.state); // only the generator copies the state

        // World positions, summed over the parents: 10 + 0 + 1 on x and 0 + 4 + 0 on z for the
        // board. The stock gets 10 - 8 = 2 and 4 - 11 = -7.
        Assert.Equal(new Vector3(11, 0, 4), board.transform.position);
        Assert.Equal(new Vector3(-6, 0, 9), generator.transform.position);
        Assert.Equal(new Vector3(2, 1, -7), stock.transform.position);
    }

    [Fact]
    public void A_missing_placeholder_still_names_the_build_and_warns()
    {
        // Has no children, so the search for each of the three placeholders comes back empty.
        var island = new GameObject("Island");
        progression.level = 2;
        ledger.SetSingleBuildOnLevel(island);
        Assert.Equal("L1_Home", board.buildName);
        // With no placeholder to take a place from, the board stays at the origin where it was
        // created. The three warnings are one for each build.
        Assert.Equal(Vector3.Zero, board.transform.position);
        Assert.Equal(3, log.Warnings.Count());
    }

    /// <summary>An island with its placeholders nested under a parent that is itself moved.</summary>
    private static GameObject MakeIsland()
    {
        var island = new GameObject("Island");
        island.transform.position = new Vector3(10, 0, 0);
        var builds = new GameObject("Builds", island.transform);
        // Shifts the board and stock placeholders a second time, so their local and world
        // positions differ and copying the local one would fail the test.
        builds.transform.localPosition = new Vector3(0, 0, 4);
        new GameObject("Board", builds.transform).AddComponent<BuildUpgrade>().transform.localPosition = new Vector3(1, 0, 0);
        // Sits directly under the island, one level higher than the others, so the search must
        // work at either depth.
        new GameObject("Generator", island.transform).AddComponent<BuildGenerator>().transform.localPosition = new Vector3(-16, 0, 9);
        var stock = new GameObject("Stock", builds.transform);
        stock.SetActive(false); // placeholders may be inactive in the template
        stock.AddComponent<BuildResourceStockAI>().transform.localPosition = new Vector3(-8, 1, -11);
        return island;
    }
}
