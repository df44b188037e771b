using System.Globalization;
using Timberholm.Engine;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Economy;

/// <summary>
/// The one ledger of coins and wood. Every gain and payment goes through it: it keeps the counts,
/// mirrors them into the save, refreshes the lower HUD's counters and the pile on the player's back,
/// and tells whether an upgrade has become affordable (<see cref="CanBuyUpgradeChecked"/>, for the
/// upgrade board). It also computes the wood earned while the game was closed and the value of a coin
/// bag, and paces special drops.
/// </summary>
public class ResourceManager : Behaviour
{
    public enum eResourceType
    {
        coin = 0,
        wood = 1,
        /// <summary>No resource: operations with it change no count.</summary>
        other = 2,
    }

    public static ResourceManager? Instance { get; private set; }

    /// <summary>The balancing tables; when not set in the scene, the game manager's are used.</summary>
    public GameBalancing? gameBalancing;

    /// <summary>Coins owned; never negative. Read freely, written only by the operations below.</summary>
    public long coinCount;

    /// <summary>Wood owned (the logs carried); never negative. Read freely, written only by the operations below.</summary>
    public long woodCount;

    /// <summary>Seconds since the last special drop; read and reset by the trees.</summary>
    public float timeSinceLastSpecialItem;

    /// <summary>The pile on the player's back; looked up in the scene when not set.</summary>
    public StacksManager? stacksManager;

    private static GameBalancing? fallbackBalancing;

    /// <summary>The tables in use: our own reference, else the game manager's, else defaults (with a warning).</summary>
    private GameBalancing balancing
    {
        get
        {
            if (gameBalancing != null)
                return gameBalancing;
            var fromManager = GameManager.Instance?.gameBalancing;
            if (fromManager != null)
                return gameBalancing = fromManager;
            if (fallbackBalancing == null)
            {
                Log.Warning("The resource ledger has no balancing tables; it uses the defaults.");
                fallbackBalancing = new GameBalancing();
            }
            return fallbackBalancing;
        }
    }

    /// <summary>The pile on the player's back, looked up now when not known yet (never a lumberjack's).</summary>
    public StacksManager? PlayerStacks => playerStacks;

    private StacksManager? playerStacks
    {
        get
        {
            // The player's own pile: the hired lumberjacks carry piles of their own.
            if (stacksManager == null || stacksManager.isDestroyed || stacksManager.carriedByLumberjack)
                stacksManager = FindPlayerStacks();
            return stacksManager;
        }
    }

    protected override void Awake()
    {
        Instance = this;
        gameBalancing ??= GameManager.Instance?.gameBalancing;
        // Before any generator writes its record: is wood from the last absence waiting to be paid?
        OfflineWoods.Capture();
    }

    /// <summary>
    /// The player character and the object his own pile sits on, or nulls without one. The character
    /// plugs in here (<c>Character.EconomyBindings</c>).
    /// </summary>
    public static Func<(Behaviour? player, GameObject? back)> findPlayer = NoPlayer;

    private static (Behaviour? player, GameObject? back) NoPlayer() => (null, null);

    /// <summary>The pile on the player character's back, never one of a lumberjack.</summary>
    private static StacksManager? FindPlayerStacks()
    {
        var (player, back) = findPlayer();
        if (player != null && !player.isDestroyed)
        {
            var own = back?.GetComponent<StacksManager>();
            if (own != null)
                return own;
            foreach (var pile in player.GetComponentsInChildren<StacksManager>(true))
                if (!pile.carriedByLumberjack)
                    return pile;
        }
        foreach (var pile in GameObject.FindObjectsOfType<StacksManager>(true))
            if (!pile.carriedByLumberjack)
                return pile;
        return null;
    }

    protected override void Start()
    {
        var progression = SaveManager.saveContainer.progression;
        coinCount = progression.coins;
        woodCount = progression.woods;
        CountChanged?.Invoke(eResourceType.coin, coinCount, false);
        CountChanged?.Invoke(eResourceType.wood, woodCount, false);
        timeSinceLastSpecialItem = 0f;
        // At start the notice is only ever switched on; the board starts hidden.
        if (balancing.CheckCanBuyUpgrade(coinCount))
            CanBuyUpgradeChecked?.Invoke(true);
    }

    protected override void Update() => timeSinceLastSpecialItem += Time.deltaTime;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    // ------------------------------------------------------------------ gains and payments

    /// <summary>
    /// What one unit of produced wood (a log, a unit the sawmill or the lumberjacks' house holds, the
    /// offline wood of a generator) is worth on the wood counter: every log counts double.
    /// </summary>
    public const long WoodPerLog = 2;

    /// <summary>The wood counter's gain for <paramref name="logs"/> units of produced wood; stops at the 64-bit limit.</summary>
    public static long WoodForLogs(long logs) =>
        logs <= 0 ? 0 : logs > long.MaxValue / WoodPerLog ? long.MaxValue : logs * WoodPerLog;

    /// <summary>
    /// Credits exactly <paramref name="value"/> (≥ 0): what a screen, a pop-up or the console says is given
    /// is what the count gains. Producers of wood convert their logs with <see cref="WoodForLogs"/> first.
    /// A gain that would pass the 64-bit limit stops at it (with one warning a run). Always asks for a
    /// throttled save; a coin gain also refreshes the upgrade board.
    /// </summary>
    public void IncreaseResources(eResourceType type, long value)
    {
        if (value < 0)
            Log.Warning($"A gain of {value.ToString(CultureInfo.InvariantCulture)} {type} was asked for; gains are never negative.");

        var progression = SaveManager.saveContainer.progression;
        switch (type)
        {
            case eResourceType.coin:
                coinCount = Math.Max(SaveLimits.AddClamped("progression.coins", coinCount, value), 0);
                CountChanged?.Invoke(eResourceType.coin, coinCount, true);
                progression.coins = coinCount;
                if (coinCount > progression.maxCoins)
                    progression.maxCoins = coinCount;
                break;
            case eResourceType.wood:
                woodCount = Math.Max(SaveLimits.AddClamped("progression.woods", woodCount, value), 0);
                CountChanged?.Invoke(eResourceType.wood, woodCount, true);
                progression.woods = woodCount;
                if (woodCount > progression.maxWoods)
                    progression.maxWoods = woodCount;
                playerStacks?.SetStacks(woodCount);
                break;
        }

        SaveManager.Save(false);

        if (type == eResourceType.coin)
            RefreshBoard();
    }

    /// <summary>
    /// Takes <paramref name="value"/> (≥ 0); a payment larger than the balance leaves 0. Asks for a
    /// throttled save, and refreshes the upgrade board when <paramref name="doCheckCanUpgrade"/> is set.
    /// The highest counts ever held are not lowered.
    /// </summary>
    public void DecreaseResources(eResourceType type, long value, bool doCheckCanUpgrade)
    {
        var progression = SaveManager.saveContainer.progression;
        switch (type)
        {
            case eResourceType.wood:
                woodCount = Math.Max(woodCount - Math.Max(value, 0), 0);
                CountChanged?.Invoke(eResourceType.wood, woodCount, true);
                progression.woods = woodCount;
                playerStacks?.SetStacks(woodCount);
                break;
            case eResourceType.coin:
                coinCount = Math.Max(coinCount - Math.Max(value, 0), 0);
                CountChanged?.Invoke(eResourceType.coin, coinCount, true);
                progression.coins = coinCount;
                break;
        }

        SaveManager.Save(false);

        if (doCheckCanUpgrade)
            RefreshBoard();
    }

    /// <summary>Shows the upgrade board's notice exactly when the coins pay for an upgrade.</summary>
    public void DoCheckCanBuyUpgrade() => RefreshBoard();

    private void RefreshBoard() => CanBuyUpgradeChecked?.Invoke(balancing.CheckCanBuyUpgrade(coinCount));

    // ------------------------------------------------------------------ coin bags and offline wood

    /// <summary>Value of a coin bag: the balancing minimum plus 15 % of the best coin balance ever held.</summary>
    public long GetCoinOnCoinBag() =>
        balancing.minimumCoinsOnCoinBag + (long)((float)SaveManager.saveContainer.progression.maxCoins * 0.15f);

    /// <summary>
    /// Wood earned while the game was closed: for every generator record that rewards offline, its stored
    /// count plus speed × seconds away, capped at its capacity. With <paramref name="removeResource"/> the
    /// stored counts and the current island's wood generators are emptied (<see cref="OfflineWoodsRemoved"/>),
    /// so the same wood is not paid twice.
    /// A clock set back (or a time span too long to count) adds nothing for elapsed time, and a clock
    /// set years ahead adds no more than each generator's capacity: the result is never negative.
    /// </summary>
    public long GetOfflineWoods(bool removeResource)
    {
        int seconds = Math.Max(SaveManager.SecondStrikesBetween(), 0);
        long sum = 0;
        var infos = SaveManager.saveContainer.generatorInfos;
        for (int i = 0; i < infos.Count; i++)
        {
            var info = infos[i];
            if (!info.canRewardOffline)
                continue;
            sum = SaturatingAdd(sum, OfflineShare(info, seconds));
            if (removeResource)
                SaveManager.SaveGeneratorResourceCount(info, 0);
        }

        if (removeResource)
        {
            OfflineWoods.Claimed();
            OfflineWoodsRemoved?.Invoke();
        }
        return sum;
    }

    /// <summary>One generator's share: its stored count plus speed × seconds, capped at its capacity, never negative.</summary>
    private static long OfflineShare(GeneratorInfo info, int seconds)
    {
        long max = Math.Max(info.maxGeneration, 0);
        long count = Math.Clamp(info.count, 0, max);
        float product = info.speedGeneration * (float)seconds;
        long gain = !float.IsFinite(product) || product <= 0f ? 0 : product >= (float)max ? max : (long)product;
        return Math.Min(count + gain, max);
    }

    private static long SaturatingAdd(long a, long b)
    {
        long s = unchecked(a + b);
        return s < a ? long.MaxValue : s;
    }

    // ------------------------------------------------------------------ special drops

    /// <summary>Starts the wait for the next special drop again.</summary>
    public void ResetSpecialItemTimer() => timeSinceLastSpecialItem = 0f;

    /// <summary>
    /// Told at every change of a count and once at the start: the kind, the new count, and whether the
    /// counter shows the change as a gain (false sets it silently). The lower HUD listens.
    /// </summary>
    public static event Action<eResourceType, long, bool>? CountChanged;

    /// <summary>
    /// Told at every refresh of the upgrade board: whether the coins pay for an upgrade (the board shows
    /// its notice exactly then). At start it is told only when they do.
    /// </summary>
    public static event Action<bool>? CanBuyUpgradeChecked;

    /// <summary>Told when the offline wood is paid out: the generators that made it give it up.</summary>
    public static event Action? OfflineWoodsRemoved;

    /// <summary>Coins the coin bag pays without the video (doubled after it); set when a bag is offered or paid.</summary>
    public static long coinOnReward = 30;

    /// <summary>Clears the ledger's statics (a new run, each test).</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        fallbackBalancing = null;
        CountChanged = null;
        CanBuyUpgradeChecked = null;
        OfflineWoodsRemoved = null;
        coinOnReward = 30;
        findPlayer = NoPlayer;
    }
}
