/*
 * Plays one seeded session of the game without a screen and measures it. The constructor sets up
 * the static game state, clock, random seed and first scene; after that, Run or Step repeats the
 * same cycle of bot action, engine frame and AfterFrame. AfterFrame compares what the bot sees
 * with the last values remembered here, and turns the differences into milestones, samples and
 * health figures. Run also closes the totals through Finish, which Step does not. Dispose must
 * follow, because it resets the statics that the constructor prepared.
 */
using System.Diagnostics;
using System.Globalization;
using Timberholm.Engine;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Bot.Play;

/// <summary>
/// Plays the real game headless from a new save for a span of game time: boots the scenes, lets
/// the <see cref="PlayerBot"/> act before every frame, and records milestones, samples and the health
/// of the run (exceptions, negative counts, pool sizes, live objects, memory, the save after each
/// change of world).
/// </summary>
public sealed class BotRun : IDisposable
{
    /// <summary>
    /// Game seconds per frame, handed to the host, so game time follows the number of frames and
    /// not the speed of the machine.
    /// </summary>
    public const float FrameStep = 1f / 60f;
    public const double SampleEvery = 5.0;
    /// <summary>
    /// The starting heap size is taken at the first heavy check at or after this game time.
    /// </summary>
    public const double HeapSettleSeconds = 300.0;

    private readonly HeadlessHost host;
    private readonly PlayerBot bot;
    /// <summary>
    /// Last state seen of each build on the present island, keyed by build name. It is emptied on a
    /// new island, so a name used there again is not compared with the old island's state.
    /// </summary>
    private readonly Dictionary<string, Build.eState> seenStates = new();
    private readonly Stopwatch watch = new();
    private LogCapture capture;
    /// <summary>
    /// Zero until the first frame has been observed, which keeps the starting level from being
    /// recorded as a milestone.
    /// </summary>
    private int lastLevel;
    private int lastWorld;
    private Level? lastIsland;
    private double nextSample;
    private double nextHeavyCheck;
    private bool heapStartTaken;
    /// <summary>
    /// Game time from which the heap of the present island is due to be measured; -1 once that is
    /// done. The starting value serves the first island, since OnNewIsland sets it only for later
    /// ones.
    /// </summary>
    private double heapArrivalAt = 60.0;
    private readonly DateTime startClock;
    /// <summary>
    /// Game time already passed on to the device clock.
    /// </summary>
    private double clockAdvanced;

    public BotRun(int seed, string? dataDir = null, BotSettings? settings = null)
    {
        Seed = seed;
        Log.ToConsole = false;
        // Exceptions are not rethrown, here or in World below, so a failing frame does not end the
        // run; CollectLog picks up their count instead.
        host = new HeadlessHost(new HostOptions { DataDir = dataDir, FrameStep = FrameStep, RethrowExceptions = false });
        World.RethrowExceptions = false;
        PlatformServices.UseHeadless();
        GameStatics.Reset();
        GameRandom.Seed(seed);
        // The device clock starts at a fixed date and moves with game time, so timers repeat.
        startClock = new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local).AddMinutes(seed % 600);
        // Different seeds start at different minutes: seed 1250 gives 1250 % 600 = 50, so the
        // clock starts at 9:50.
        Clock.Set(startClock);
        // Capturing starts before the scenes are registered and loaded, so errors logged during
        // boot are counted too.
        capture = Log.Capture();
        bot = new PlayerBot(settings ?? new BotSettings(), seed);
        GameSetup.RegisterScenes();
        SceneManager.LoadScene(0);
    }

    public int Seed { get; }
    public string DataDir => host.DataDir;
    public PlayerBot Bot => bot;
    public List<Milestone> Milestones { get; } = new();
    public List<Sample> Samples { get; } = new();
    public RunHealth Health { get; } = new();

    /// <summary>When each world's island had everything on it built, by voyage and world number.</summary>
    public Dictionary<(int voyage, int world), double> IslandsDone { get; } = new();

    /// <summary>What the last island still held unbought at the end: name, state and price left (or the level it waits for).</summary>
    public List<string> LeftUnbought { get; } = new();

    /// <summary>Game time played so far, in seconds.</summary>
    public double gameSeconds => Time.time;

    public int level => BotEyes.playerLevel;
    public int world => BotEyes.world;

    /// <summary>The voyage the game is on, counted from 1.</summary>
    public static int voyage => (SaveManager.hasContainer ? SaveManager.saveContainer.progression.voyageCount : 0) + 1;

    /// <summary>
    /// Matches what voyage returns while there is no save container, so a new save does not record
    /// a voyage milestone.
    /// </summary>
    private int lastVoyage = 1;

    /// <summary>Whether the last world is finished in the current voyage (everything on its island is built).</summary>
    public bool lastWorldDone { get; private set; }

    /// <summary>
    /// Runs until <paramref name="gameSecondsLimit"/> of game time (the last world leads to a new voyage, so the
    /// game never runs out; a boat that says no world lies further stops a run that <paramref name="stopWhenDone"/>);
    /// <paramref name="onProgress"/> is called about once per game minute.
    /// </summary>
    public void Run(double gameSecondsLimit, Action<BotRun>? onProgress = null, double traceEvery = 0, Action<string>? trace = null, bool stopWhenDone = true)
    {
        double nextTrace = 0;
        watch.Start();
        double nextProgress = 0;
        while (Time.time < gameSecondsLimit && !(stopWhenDone && bot.screens.noFurtherWorld) && !Application.isQuitRequested)
        {
            // The bot acts first so that its finger reports are in place when the frame runs;
            // AfterFrame then sees what the frame made of them.
            bot.BeforeFrame();
            host.Step();
            Health.frames++;
            AfterFrame();
            // With traceEvery at 0 nothing is traced, even if a trace callback is given.
            if (trace != null && traceEvery > 0 && Time.time >= nextTrace)
            {
                nextTrace = Time.time + traceEvery;
                trace($"{Clockface(Time.time)} {bot.Trace()}");
            }
            if (onProgress != null && Time.time >= nextProgress)
            {
                nextProgress = Time.time + 60.0;
                onProgress(this);
            }
        }
        bot.Stop();
        Finish();
        // This last call comes after Finish, so the callback sees the closed totals.
        onProgress?.Invoke(this);
    }

    /// <summary>Plays <paramref name="frames"/> frames (the bot acting before each) without closing the run.</summary>
    public void Step(int frames = 1)
    {
        // The stopwatch is not started here and Finish is not called, so real time, the final heap
        // size and LeftUnbought stay unfilled.
        for (int i = 0; i < frames; i++)
        {
            bot.BeforeFrame();
            host.Step();
            Health.frames++;
            AfterFrame();
        }
    }

    private void AfterFrame()
    {
        double t = Time.time;
        // The clock moves in steps of at least a second, about every 60 frames. The whole elapsed
        // span is passed on, so no fraction is lost.
        if (t - clockAdvanced >= 1.0)
        {
            Clock.Advance(TimeSpan.FromSeconds(t - clockAdvanced));
            clockAdvanced = t;
        }
        long coins = BotEyes.coins, wood = BotEyes.wood;
        // The counter rises only on frames with a negative count, and only the first of them finds
        // it at 0 and writes the description.
        if ((coins < 0 || wood < 0) && Health.negativeCounts++ == 0)
            Health.firstNegative = $"{Clockface(t)}: coins {coins}, wood {wood}";

        // Checked before the island, because OnNewIsland compares against the lastWorld that is
        // cleared here.
        int v = voyage;
        if (v != lastVoyage)
        {
            lastVoyage = v;
            lastWorld = 0; // the first world of the new voyage is a world reached again
            Add(t, "voyage", "voyage " + v.ToString(CultureInfo.InvariantCulture));
        }
        var island = BotEyes.island;
        // A moment without an island is ignored and lastIsland is kept, so first is true only once
        // per run.
        if (island != lastIsland && island != null)
        {
            bool first = lastIsland == null;
            lastIsland = island;
            OnNewIsland(first);
        }
        if (island != null)
            WatchBuilds(island, t);

        int lv = BotEyes.playerLevel;
        if (lv != lastLevel)
        {
            if (lastLevel != 0)
                Add(t, "level", "level " + lv.ToString(CultureInfo.InvariantCulture));
            lastLevel = lv;
        }

        if (t >= nextSample)
        {
            nextSample = t + SampleEvery;
            Samples.Add(new Sample(t, coins, wood, lv, BotEyes.world));
            // Draining the log along with each sample keeps the captured entries from piling up
            // over a long run.
            CollectLog();
        }
        if (t >= nextHeavyCheck)
        {
            nextHeavyCheck = t + 30.0;
            HeavyChecks(t);
        }
    }

    private void OnNewIsland(bool first)
    {
        int w = BotEyes.world;
        if (first)
        {
            lastWorld = w;
            Add(Time.time, "world", "world " + w.ToString(CultureInfo.InvariantCulture));
            return;
        }
        seenStates.Clear();
        bot.ForgetLeftIsland();
        // The heap is measured by the first heavy check at least 60 s after arrival. Arriving at
        // 100 s, with checks near 120, 150 and 180, it is measured near 180. Another arrival
        // before then replaces the pending measurement.
        heapArrivalAt = Time.time + 60.0;
        nextHeavyCheck = Math.Min(nextHeavyCheck, heapArrivalAt);
        // An island loaded again with the same world number adds no milestone, unless a new voyage
        // has set lastWorld to 0.
        if (w != lastWorld)
        {
            lastWorld = w;
            Add(Time.time, "world", "world " + w.ToString(CultureInfo.InvariantCulture));
        }
        CheckSaveLoadsBack();
    }

    private void WatchBuilds(Level island, double t)
    {
        foreach (var b in island.buildList)
        {
            if (b == null || b.isDestroyed)
                continue;
            var state = b.state;
            // The first sighting only stores the state, so builds already standing when an island
            // appears are not reported as newly built.
            if (!seenStates.TryGetValue(b.buildName, out var before))
            {
                seenStates[b.buildName] = state;
                continue;
            }
            if (state == before)
                continue;
            seenStates[b.buildName] = state;
            if (state == Build.eState.Built)
                Add(t, b is Platform ? "plate" : "building", b.buildName);
        }
        var key = (voyage, BotEyes.world);
        // Only the first completion counts; later frames leave the recorded time alone.
        if (!IslandsDone.ContainsKey(key) && IslandComplete(island))
            IslandsDone[key] = t;
        // Worked out anew each frame. The key holds the voyage, so this turns false again when a
        // new voyage starts.
        lastWorldDone = IsLastWorld() && IslandsDone.ContainsKey(key);
    }

    private static bool IsLastWorld()
    {
        var manager = LevelManager.Instance;
        if (manager == null)
            return false;
        int count = manager.levelSettings.simpleLevels.Count;
        // World numbers count from 1: with 5 levels, world 5 is the last. An empty list has no
        // last world.
        return count > 0 && BotEyes.world >= count;
    }

    /// <summary>
    /// Only builds of the Default buyable type can hold completion back. An empty build list counts
    /// as incomplete.
    /// </summary>
    private static bool IslandComplete(Level island)
    {
        foreach (var b in island.buildList)
            if (b != null && !b.isDestroyed && b.state != Build.eState.Built && b.buyableType == Build.eBuyableType.Default)
                return false;
        return island.buildList.Count > 0;
    }

    /// <summary>
    /// The time is the caller's, while coins, wood, level, world and voyage are read at the moment
    /// of the call.
    /// </summary>
    private void Add(double t, string kind, string name) =>
        Milestones.Add(new Milestone(t, kind, name, BotEyes.coins, BotEyes.wood, BotEyes.playerLevel, BotEyes.world, voyage));

    private void CollectLog()
    {
        var entries = capture.Entries;
        foreach (var e in entries)
        {
            if (e.Level != LogLevel.Error)
                continue;
            Health.errorsLogged++;
            if (Health.firstErrors.Count < 5)
                Health.firstErrors.Add(e.Message.Split('\n')[0]);
        }
        // Starting a fresh capture after reading the old one keeps an entry from being counted
        // twice.
        capture.Dispose();
        capture = Log.Capture();
        // Assigned, not added: World keeps the count itself.
        Health.exceptions = World.ExceptionCount;
    }

    private void HeavyChecks(double t)
    {
        int live = World.ObjectCount;
        int pooled = 0;
        Health.maxLiveObjects = Math.Max(Health.maxLiveObjects, live);
        var pools = PoolManager.Instance;
        if (pools != null)
        {
            foreach (var p in pools.pools)
            {
                // A pool's size is its idle pieces plus those in use.
                int size = p.poolAvailable.Count + p.poolUnAvailable.Count;
                pooled += size;
                if (size > Health.maxPoolSize)
                {
                    Health.maxPoolSize = size;
                    Health.maxPoolName = p.poolName ?? p.poolPrefab;
                }
            }
        }
        Health.census.Add(new Census(t, BotEyes.world, live, pooled));
        if (heapArrivalAt >= 0 && t >= heapArrivalAt)
        {
            heapArrivalAt = -1;
            // Passing true makes the runtime collect garbage before measuring, which is slow;
            // hence only in these infrequent checks.
            Health.heapOnArrival.Add((BotEyes.world, t, GC.GetTotalMemory(true)));

        }
        if (!heapStartTaken && t >= HeapSettleSeconds)
        {
            heapStartTaken = true;
            Health.heapAtStartBytes = GC.GetTotalMemory(true);
            Health.heapMeasuredFromSeconds = t;
        }
    }

    /// <summary>Writes the save now, reads the file back and compares it with the game's state.</summary>
    public bool CheckSaveLoadsBack()
    {
        if (!SaveManager.hasContainer)
            return true;
        Health.saveChecks++;
        try
        {
            SaveManager.Save(true);
            // Both sides go through the same writer, so equal text means equal content as far as
            // the save format records it.
            string inGame = SaveFile.WriteToString(SaveManager.saveContainer);
            string onDisk = SaveFile.WriteToString(SaveFile.ReadFile(SaveManager.fullPath));
            if (inGame == onDisk)
                return true;
            Health.saveMismatches.Add($"{Clockface(Time.time)} world {BotEyes.world}: the save read back differs from the game's state");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Xml.XmlException or FormatException or InvalidOperationException)
        {
            // A save that cannot be written or read back for one of the listed reasons is recorded
            // as a mismatch and the run goes on; other exceptions pass through.
            Health.saveMismatches.Add($"{Clockface(Time.time)} world {BotEyes.world}: {e.GetType().Name}: {e.Message}");
        }
        return false;
    }

    private void Finish()
    {
        // Stopped first, so the closing checks do not count as playing time.
        watch.Stop();
        CollectLog();
        HeavyChecks(Time.time);
        Health.heapAtEndBytes = GC.GetTotalMemory(true);
        // A run too short to reach the settling time uses its final heap as the start too, so it
        // shows no growth.
        if (!heapStartTaken)
        {
            Health.heapAtStartBytes = Health.heapAtEndBytes;
            Health.heapMeasuredFromSeconds = Time.time;
        }
        Health.realSeconds = watch.Elapsed.TotalSeconds;
        var island = BotEyes.island;
        if (island != null)
        {
            foreach (var b in island.buildList)
            {
                if (b == null || b.isDestroyed || b.state == Build.eState.Built)
                    continue;
                string what = b.state == Build.eState.None ? "not offered yet" : "offered";
                if (b.playerLevelNeedToBuyable > BotEyes.playerLevel)
                    what += $", needs level {b.playerLevelNeedToBuyable}";
                LeftUnbought.Add($"{b.buildName} ({what}, {b.currentPrice} left)");
            }
        }
        CheckSaveLoadsBack();
        Samples.Add(new Sample(Time.time, BotEyes.coins, BotEyes.wood, BotEyes.playerLevel, BotEyes.world));
    }

    /// <summary>
    /// Formats game time with hours only when needed: 125 gives 2:05 and 3725 gives 1:02:05.
    /// Fractions are cut off, negative values show as 0:00, and hours run on past 24.
    /// </summary>
    public static string Clockface(double seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return span.TotalHours >= 1
            ? $"{(int)span.TotalHours}:{span.Minutes:00}:{span.Seconds:00}"
            : $"{span.Minutes}:{span.Seconds:00}";
    }

    public void Dispose()
    {
        capture.Dispose();
        host.Dispose();
        // Leaves the statics reset and the platform services headless once the host is gone, so a
        // later run does not inherit this one's state.
        GameStatics.Reset();
        PlatformServices.UseHeadless();
    }
}
