using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Island;

namespace Timberholm.Bot.Play;

/// <summary>
/// A player made of code. Each frame it looks at the island and the screens (<see cref="BotEyes"/>)
/// and moves its fingers (<see cref="BotFinger"/>): taps on popups, walks to trees and chops, carries
/// the wood to the converter, pays the cheapest price label in sight. Later kinds of play (the upgrade
/// board, lumberjacks, boats) plug in as extra tasks that look for their objects and screens by name.
/// </summary>
public sealed class PlayerBot
{
    private enum Task
    {
        Decide,
        Chop,
        Convert,
        Pay,
        Visit,
        VideoBuy,
        OpenChest,
    }

    private readonly BotSettings settings;
    private readonly Random rng;
    private readonly BotFinger finger = new();
    private readonly ScreenHands hands;
    private readonly List<Vector2> path = new();

    private Task task = Task.Decide;
    private Vector2 goal;
    private float goalTolerance;
    private ResourceController? tree;
    private Offer? offer;
    private Build? rememberedTarget;
    private ConvertWoodToCoin? converter;
    private Build? visit;
    private float taskStarted;
    private float arrivedAt = -1f;
    private long woodOnArrival;
    private float popupSeen = -1f;
    private string? popupName;
    private bool turning;
    private Vector2 lastProgressPoint;
    private float lastProgressTime;
    private float detourUntil = -1f;
    private Vector2 detourDirection;
    private readonly Dictionary<Build, float> avoidUntil = new();
    private readonly Dictionary<ResourceController, float> treeAvoidUntil = new();

    public PlayerBot(BotSettings settings, int seed)
    {
        this.settings = settings;
        hands = new ScreenHands(settings);
        rng = new Random(seed);
    }

    /// <summary>Whether the bot watches the sponsor break for rewards offered.</summary>
    public bool watchesOffers => settings.watchOffers;

    /// <summary>What the bot is doing, for the progress line.</summary>
    public string activity { get; private set; } = "starting";

    /// <summary>The bot's hands on the screens (upgrades bought, voyages...).</summary>
    public ScreenHands screens => hands;

    /// <summary>Rewards taken from the lower HUD's offers, and power waves used.</summary>
    public int hudOffersTaken { get; private set; }
    public int powerWavesUsed { get; private set; }

    /// <summary>The last taps on popups, as "screen: button", newest last (at most 50).</summary>
    public List<string> recentTaps { get; } = new();

    /// <summary>Popups the bot has tapped through, by screen name.</summary>
    public Dictionary<string, int> popupsHandled { get; } = new();

    /// <summary>Decides and moves the fingers; call once before each frame.</summary>
    public void BeforeFrame()
    {
        finger.BeforeFrame();
        if (finger.isTapping)
            return;
        float now = Time.time;

        if (BotEyes.player is { } walker)
            WatchForNoHeadway(now, Flat(walker.transform.position));
        if (HandlePopups(now))
            return;

        var player = BotEyes.player;
        if (player == null || !player.canMove)
        {
            // A camera flight or a screen holds the lumberjack: hands off.
            finger.Release();
            return;
        }

        switch (task)
        {
            case Task.Decide:
                Decide(now);
                break;
            case Task.Chop:
                DoChop(now);
                break;
            case Task.Convert:
                DoConvert(now);
                break;
            case Task.Pay:
                DoPay(now);
                break;
            case Task.Visit:
                DoVisit(now);
                break;
            case Task.VideoBuy:
                DoVideoBuy(now);
                break;
            case Task.OpenChest:
                DoOpenChest(now);
                break;
        }
    }

    /// <summary>One line on what the bot is doing and where (for --trace).</summary>
    public string Trace()
    {
        var p = BotEyes.player;
        var at = p != null ? Flat(p.transform.position) : Vector2.Zero;
        var f = p != null ? Flat(p.transform.forward) : Vector2.Zero;
        return $"{task} at ({at.X:0.0},{at.Y:0.0}) facing ({f.X:0.0},{f.Y:0.0}) goal ({goal.X:0.0},{goal.Y:0.0}) path {path.Count} turning {turning} holding {finger.isHolding} canMove {p?.canMove} coins {BotEyes.coins} wood {BotEyes.wood} | {activity}";
    }

    /// <summary>Lifts every finger.</summary>
    public void Stop() => finger.LiftAll();

    /// <summary>
    /// Lets go of what it remembers of an island it has left (call after arriving on another): the
    /// destroyed trees, chests, converters and builds it was heading for or kept away from. Such a key never comes
    /// back, and each would hold its whole island in memory.
    /// </summary>
    public void ForgetLeftIsland()
    {
        if (tree is { isDestroyed: true })
            tree = null;
        if (chest is { isDestroyed: true })
            chest = null;
        if (visit is { isDestroyed: true })
            visit = null;
        if (converter is { isDestroyed: true })
            converter = null;
        if (videoBuild is { isDestroyed: true })
            videoBuild = null;
        if (offer is { build.isDestroyed: true })
            offer = null;
        boatsGoingBack.RemoveWhere(static b => b.isDestroyed);
        ForgetDestroyed(avoidUntil);
        ForgetDestroyed(collectAvoidUntil);
        ForgetDestroyed(videoAvoidUntil);
        ForgetDestroyed(treeAvoidUntil);
        ForgetDestroyed(chestAvoidUntil);
    }

    private static void ForgetDestroyed<T>(Dictionary<T, float> until) where T : EngineObject
    {
        foreach (var gone in until.Keys.Where(static k => k.isDestroyed).ToList())
            until.Remove(gone);
    }

    // ------------------------------------------------------------------ popups

    private bool HandlePopups(float now)
    {
        var popups = BotEyes.OpenPopups();
        if (popups.Count == 0)
        {
            popupSeen = -1f;
            popupName = null;
            return false;
        }
        var screen = popups[^1];
        if (popupName != screen.screenName)
        {
            popupName = screen.screenName;
            popupSeen = Time.unscaledTime;
            hands.NewVisit();
            GiveUpIfTheSameScreenKeepsComingUp(screen.screenName, now);
        }
        finger.Release();
        if (Time.unscaledTime - popupSeen < settings.readDelay)
            return true;
        string? pressed = hands.Act(screen, finger);
        if (pressed == null)
            return true; // nothing to press yet (a countdown, an animation)
        popupsHandled[screen.screenName] = popupsHandled.GetValueOrDefault(screen.screenName) + 1;
        recentTaps.Add(screen.screenName + ": " + pressed);
        if (recentTaps.Count > 50)
            recentTaps.RemoveAt(0);
        popupSeen = Time.unscaledTime; // read the screen again before the next tap
        activity = "taps " + pressed + " on " + screen.screenName;
        return true;
    }

    private Vector2 headwayAnchor;
    private (long coins, long wood, int built) headwayMark;
    private float headwaySince;

    /// <summary>
    /// Ninety seconds in the same few steps with coins, wood and buildings all standing still (a walk
    /// that does not get past something, a zone entered and left again and again): the aims of the
    /// moment are left alone for three minutes and the bot walks off to chop somewhere else.
    /// </summary>
    private void WatchForNoHeadway(float now, Vector2 here)
    {
        int built = BotEyes.island?.buildList.Count(b => b != null && !b.isDestroyed && b.state == Build.eState.Built) ?? 0;
        var mark = (BotEyes.coins, BotEyes.wood, built);
        if (Vector2.Distance(here, headwayAnchor) > 3f || mark != headwayMark)
        {
            headwayAnchor = here;
            headwayMark = mark;
            headwaySince = now;
            return;
        }
        if (now - headwaySince < 90f)
            return;
        headwaySince = now;
        if (offer != null)
            avoidUntil[offer.build] = now + 180f;
        if (visit != null)
            collectAvoidUntil[visit] = now + 180f;
        if (chest != null)
            chestAvoidUntil[chest] = now + 180f;
        lastBoardVisit = now + 120f;
        hands.shopping = false;
        hands.sailing = false;
        finger.Release();
        var far = BotEyes.StandingTrees().Where(t => Vector2.Distance(here, Flat(t.transform.position)) > 8f).ToList();
        if (far.Count > 0)
        {
            tree = far[rng.Next(far.Count)];
            Begin(Task.Chop, Flat(tree.transform.position), 1.0f, now);
            activity = "walks off to chop elsewhere";
        }
        else
        {
            task = Task.Decide;
        }
    }

    private readonly Queue<(string name, float at)> popupHistory = new();

    /// <summary>
    /// When the same screen came up six times in a minute and a half (an action zone that lies across
    /// the walk, entered again and again), the walk's aim is left alone for a few minutes, as a
    /// player who keeps bumping into the upgrade board would turn to something else.
    /// </summary>
    private void GiveUpIfTheSameScreenKeepsComingUp(string name, float now)
    {
        popupHistory.Enqueue((name, now));
        while (popupHistory.Count > 0 && now - popupHistory.Peek().at > 90f)
            popupHistory.Dequeue();
        if (popupHistory.Count(p => p.name == name) < 6)
            return;
        popupHistory.Clear();
        switch (task)
        {
            case Task.Pay when offer != null:
                avoidUntil[offer.build] = now + 180f;
                break;
            case Task.Visit when visit != null && !hands.shopping && !hands.sailing:
                collectAvoidUntil[visit] = now + 180f;
                break;
            case Task.OpenChest when chest != null:
                chestAvoidUntil[chest] = now + 180f;
                break;
        }
        task = Task.Decide;
    }

    // ------------------------------------------------------------------ deciding

    private void Decide(float now)
    {
        finger.Release();
        var player = BotEyes.player!;
        var here = Flat(player.transform.position);
        var best = BotEyes.BestConverter(player.transform.position);
        float rate = best is { } b ? b.converter.productCount / (float)Math.Max(1, b.converter.resourceCount) : 0f;
        int batch = best is { } bb ? Math.Max(1, bb.converter.resourceCount) : 20;
        long coins = BotEyes.coins, wood = BotEyes.wood;

        var target = ChooseOffer(here, rate, now);
        if (UseHud(here))
            return;
        if (VisitBoardIfWorthIt(target, coins, now))
            return;
        if (SailIfDone(target, now))
            return;
        if (settings.watchOffers && StartVideoBuy(now))
            return;
        if (CollectIfWorthIt(target, coins, wood, rate, here, now))
            return;
        if (StartOpenChest(here, now))
            return;
        if (target != null)
        {
            if (target.paidInWood)
            {
                if (wood >= Math.Min(target.price, 1 + target.price / 2) || wood >= target.price)
                {
                    StartPay(target, now);
                    return;
                }
            }
            else
            {
                if (coins >= target.price)
                {
                    StartPay(target, now);
                    return;
                }
                if (best is { } conv && wood >= batch)
                {
                    long shortfall = target.price - coins;
                    if (wood * rate >= shortfall || wood >= settings.woodPerTrip * 3)
                    {
                        StartConvert(conv.converter, conv.pad, now);
                        return;
                    }
                }
            }
        }
        else if (best is { } conv && wood >= Math.Max(batch, settings.woodPerTrip))
        {
            StartConvert(conv.converter, conv.pad, now);
            return;
        }
        StartChop(here, now);
    }

    /// <summary>How far (world units) a buy zone may lie from the ground a walk reaches: half a plate and a little more.</summary>
    private const float OutOfReach = 6f;

    /// <summary>The offer to work toward: the cheapest in sight (wood prices valued at the converter's rate), the nearer on a tie.</summary>
    private Offer? ChooseOffer(Vector2 here, float rate, float now)
    {
        if (settings.followPointer)
            return PointedOffer(now);
        Offer? best = null;
        float bestCost = float.MaxValue;
        Ground? ground = null;
        foreach (var o in BotEyes.VisibleOffers())
        {
            if (avoidUntil.TryGetValue(o.build, out float until) && until > now)
                continue;
            // A price label across the water (a plate of the far part before its bridge) is out of
            // reach, as a player sees: work toward something on this side.
            ground ??= Ground.Look();
            if (ground.NearestReachable(here, Flat(o.zone)) is { } near && Vector2.Distance(near, Flat(o.zone)) > OutOfReach)
                continue;
            float cost = o.paidInWood ? o.price * MathF.Max(rate, 1f) : o.price;
            cost += Vector2.Distance(here, Flat(o.zone)) * 0.01f;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = o;
            }
        }
        return best;
    }

    /// <summary>The offer the next-goal pointer shows, or null while it shows none.</summary>
    private Offer? PointedOffer(float now)
    {
        var pointed = Timberholm.Game.UI.GoalPointer.Instance?.target;
        if (pointed == null || (avoidUntil.TryGetValue(pointed, out float until) && until > now))
            return null;
        foreach (var o in BotEyes.VisibleOffers())
            if (o.build == pointed)
                return o;
        return null;
    }

    /// <summary>Takes a lower-HUD offer (with offers taken) or fires the power wave in a thick forest.</summary>
    private bool UseHud(Vector2 here)
    {
        if (settings.watchOffers)
        {
            foreach (var name in HudOffers)
            {
                var offerButton = BotEyes.HudButton(name);
                if (offerButton != null)
                {
                    finger.Tap(BotEyes.CentreOf(offerButton));
                    hudOffersTaken++;
                    activity = "takes the offer " + name;
                    return true;
                }
            }
        }
        // The rewards button shows its mark while the free chest waits: open the panel (the panel's
        // hands claim the chest and close it).
        var rewards = BotEyes.HudButton("RewardsButton");
        if (rewards != null && rewards.GetComponentsInChildren<Transform>().Any(t => t.gameObject.name == "Notification" && t.gameObject.activeInHierarchy))
        {
            finger.Tap(BotEyes.CentreOf(rewards));
            activity = "opens the rewards panel";
            return true;
        }
        var power = BotEyes.HudButton("PowerButton");
        if (power != null)
        {
            int near = 0;
            foreach (var t in BotEyes.StandingTrees())
                if (Vector2.Distance(here, Flat(t.transform.position)) < 10f)
                    near++;
            if (near >= 6)
            {
                finger.Tap(BotEyes.CentreOf(power));
                powerWavesUsed++;
                activity = "fires the power wave";
                return true;
            }
        }
        return false;
    }

    private Level? watchedIsland;
    private int builtCount;
    private float lastPurchaseSeen;
    private float nothingLeftSince = -1f;
    private readonly HashSet<Build> boatsGoingBack = new();
    private Build? boatTried;

    /// <summary>
    /// Sails on when the island has nothing left to buy (no price label, no lock), or when nothing
    /// could be bought for a long while and a boat stands ready.
    /// </summary>
    private bool SailIfDone(Offer? target, float now)
    {
        var island = BotEyes.island;
        if (island == null)
            return false;
        if (island != watchedIsland)
        {
            watchedIsland = island;
            builtCount = -1;
            nothingLeftSince = -1f;
            boatsGoingBack.Clear();
        }
        int built = island.buildList.Count(b => b != null && !b.isDestroyed && b.state == Build.eState.Built);
        if (built != builtCount)
        {
            if (builtCount >= 0 && built > builtCount)
                shoppingEarned = true;
            builtCount = built;
            lastPurchaseSeen = now;
        }
        if (boatTried != null && !hands.sailing)
        {
            // The last visit to a boat showed its screen without a way on: it goes back to a world already seen.
            if (hands.boatWithoutSail)
                boatsGoingBack.Add(boatTried);
            hands.boatWithoutSail = false;
            boatTried = null;
        }
        bool nothingLeft = target == null && BotEyes.LowestLockedLevel() == int.MaxValue;
        if (!nothingLeft)
            nothingLeftSince = -1f;
        else if (nothingLeftSince < 0f)
            nothingLeftSince = now;
        bool done = nothingLeft && now - nothingLeftSince > 3f;
        bool stalled = now - lastPurchaseSeen > settings.sailAfterStall;
        if ((!done && !stalled) || hands.noFurtherWorld)
            return false;
        foreach (var (pad, boat) in BotEyes.ActionPadsByKind("BuildBoat"))
        {
            if (boatsGoingBack.Contains(boat))
                continue;
            hands.sailing = true;
            boatTried = boat;
            StartVisit(boat, pad, "walks to the boat");
            return true;
        }
        return false;
    }

    private readonly Dictionary<Build, float> collectAvoidUntil = new();

    /// <summary>
    /// Walks to the sawmill or the lumberjacks' wood stock to take what it holds, as a player who reads
    /// its "held / capacity" label does: when it is full of more than a trip of chopping brings, or when
    /// what it holds pays half of what the price label worked toward still asks.
    /// </summary>
    private bool CollectIfWorthIt(Offer? target, long coins, long wood, float rate, Vector2 here, float now)
    {
        if (target != null && (target.paidInWood ? wood >= target.price : coins >= target.price))
            return false; // pay first
        long shortfallInWood = target == null ? 0
            : target.paidInWood ? target.price - wood
            : (long)MathF.Ceiling((target.price - coins) / MathF.Max(rate, 0.01f)) - wood;
        Ground? ground = null;
        foreach (var (pad, store, held, capacity) in BotEyes.WoodStores())
        {
            if (held <= 0 || (collectAvoidUntil.TryGetValue(store, out float until) && until > now))
                continue;
            bool full = held >= capacity && held >= settings.woodPerTrip;
            bool pays = shortfallInWood > 0 && held * 2 >= shortfallInWood;
            if (!full && !pays)
                continue;
            ground ??= Ground.Look();
            if (ground.NearestReachable(here, Flat(pad)) is { } near && Vector2.Distance(near, Flat(pad)) > OutOfReach)
                continue;
            collectAvoidUntil[store] = now + 30f;
            StartVisit(store, pad, "collects the wood of " + store.buildName);
            return true;
        }
        return false;
    }

    private ChestController? chest;
    private readonly Dictionary<ChestController, float> chestAvoidUntil = new();

    /// <summary>Walks to a closed chest standing on a bought plate, as a player who sees it does.</summary>
    private bool StartOpenChest(Vector2 here, float now)
    {
        Ground? ground = null;
        foreach (var c in BotEyes.ClosedChests())
        {
            if (chestAvoidUntil.TryGetValue(c, out float until) && until > now)
                continue;
            var at = Flat(c.transform.position);
            ground ??= Ground.Look();
            if (ground.NearestReachable(here, at) is { } near && Vector2.Distance(near, at) > OutOfReach)
                continue;
            chest = c;
            chestAvoidUntil[c] = now + 60f;
            Begin(Task.OpenChest, ground.NearestReachable(here, at) ?? at, 0.4f, now, ground);
            activity = "opens a chest";
            return true;
        }
        return false;
    }

    private void DoOpenChest(float now)
    {
        var c = chest;
        if (c == null || c.isDestroyed || c.isOpen || now - taskStarted > 30f)
        {
            task = Task.Decide;
            return;
        }
        if (WalkTo(now))
        {
            finger.Release();
            if (arrivedAt < 0f)
                arrivedAt = now;
            if (now - arrivedAt > 1.5f)
                task = Task.Decide;
        }
    }

    private Build? videoBuild;
    private Vector3 videoSign;
    private int videoTaps;
    private readonly Dictionary<Build, float> videoAvoidUntil = new();

    /// <summary>Walks up to a build offered for a sponsor break, to tap its sign.</summary>
    private bool StartVideoBuy(float now)
    {
        foreach (var (b, sign) in BotEyes.VideoOffers())
        {
            if (videoAvoidUntil.TryGetValue(b, out float until) && until > now)
                continue;
            videoBuild = b;
            videoSign = sign;
            videoTaps = 0;
            var ground = Ground.Look();
            Begin(Task.VideoBuy, ground.NearestWalkable(Flat(sign) - new Vector2(0, 3f)), 0.8f, now, ground);
            activity = "goes to watch a break for " + b.buildName;
            return true;
        }
        return false;
    }

    private void DoVideoBuy(float now)
    {
        var b = videoBuild;
        if (b == null || b.isDestroyed || b.state == Build.eState.Built || now - taskStarted > 40f)
        {
            if (b != null && b.state != Build.eState.Built)
                videoAvoidUntil[b] = now + 120f;
            task = Task.Decide;
            return;
        }
        if (!WalkTo(now))
            return;
        finger.Release();
        if (arrivedAt < 0f)
        {
            arrivedAt = now;
            return;
        }
        if (now - arrivedAt < 0.5f)
            return;
        if (videoTaps >= 3)
        {
            // The sign did not answer: try again later.
            videoAvoidUntil[b] = now + 120f;
            task = Task.Decide;
            return;
        }
        if (BotEyes.OnScreenAt(videoSign) is { } at)
        {
            finger.Tap(at);
            videoTaps++;
            arrivedAt = now;
            activity = "taps the sign of " + b.buildName;
        }
        else
        {
            videoAvoidUntil[b] = now + 120f;
            task = Task.Decide;
        }
    }

    private static readonly string[] HudOffers = { "GreatAxeOffer", "CoinBagOffer" };

    private float lastBoardVisit = -1000f;
    private bool shoppingEarned = true;

    /// <summary>
    /// Goes shopping at the upgrade board when its sign says an upgrade is affordable, the next price
    /// label is not affordable yet, and the last visit was a while ago.
    /// </summary>
    private bool VisitBoardIfWorthIt(Offer? target, long coins, float now)
    {
        if (now - lastBoardVisit < settings.boardVisitEvery)
            return false;
        if (target != null && !target.paidInWood && coins >= target.price)
            return false;
        // One shopping trip per purchase on the island, so the coins also save up for a dear price
        // label, the one in sight or the last one worked toward while it is still for sale (a player
        // remembers the boat waiting behind him).
        if (target != null)
            rememberedTarget = target.build;
        bool labelWaits = target != null
            || (rememberedTarget is { isDestroyed: false } r && r.state != Build.eState.Built && r.gameObject.activeInHierarchy);
        if (labelWaits && !shoppingEarned)
            return false;
        foreach (var (pad, board) in BotEyes.ActionPads<BuildUpgrade>())
        {
            if (!BotEyes.ShowsText(board, "BoardText"))
                continue;
            lastBoardVisit = now;
            shoppingEarned = false;
            hands.shopping = true;
            StartVisit(board, pad, "goes to the upgrade board");
            return true;
        }
        return false;
    }

    // ------------------------------------------------------------------ tasks

    private void StartChop(Vector2 here, float now)
    {
        ResourceController? nearest = null;
        float best = float.MaxValue;
        foreach (var t in BotEyes.StandingTrees())
        {
            if (treeAvoidUntil.TryGetValue(t, out float until) && until > now)
                continue;
            float d = Vector2.DistanceSquared(here, Flat(t.transform.position));
            if (d < best)
            {
                best = d;
                nearest = t;
            }
        }
        if (nearest == null)
        {
            activity = "waits for trees to grow back";
            return;
        }
        tree = nearest;
        Begin(Task.Chop, Flat(nearest.transform.position), 1.0f, now);
        activity = "chops";
    }

    private void DoChop(float now)
    {
        if (tree == null || tree.isDestroyed || !tree.gameObject.activeInHierarchy)
        {
            task = Task.Decide;
            return;
        }
        if (tree.isBroken)
        {
            // Stand a moment so the logs that fell fly onto the back.
            finger.Release();
            if (arrivedAt < 0f)
                arrivedAt = now;
            if (now - arrivedAt > 1.3f)
                task = Task.Decide;
            return;
        }
        if (now - taskStarted > 20f)
        {
            treeAvoidUntil[tree] = now + 30f;
            task = Task.Decide;
            return;
        }
        if (WalkTo(now))
        {
            // In front of the tree: the strokes start on their own.
            finger.Release();
        }
    }

    private void StartConvert(ConvertWoodToCoin c, Vector3 pad, float now)
    {
        converter = c;
        Begin(Task.Convert, Flat(pad), 0.45f, now);
        activity = "carries wood to the converter";
    }

    private void DoConvert(float now)
    {
        var c = converter;
        if (c == null || c.isDestroyed || c.buildActionTrigger == null)
        {
            task = Task.Decide;
            return;
        }
        // The pad moves while a new building pops up: follow it.
        var pad = Flat(c.buildActionTrigger.transform.position);
        if (Vector2.Distance(pad, goal) > 0.4f)
        {
            float started = taskStarted;
            Begin(Task.Convert, pad, 0.45f, now);
            taskStarted = started;
        }
        if (!WalkTo(now))
            return;
        finger.Release();
        activity = "sells wood";
        long wood = BotEyes.wood;
        if (arrivedAt < 0f)
        {
            arrivedAt = now;
            woodOnArrival = wood;
        }
        if (now - arrivedAt > 4f && wood >= woodOnArrival && wood >= Math.Max(1, c.resourceCount))
        {
            // Nothing is being taken: not in the zone after all.
            task = Task.Decide;
            return;
        }
        var next = ChooseOffer(Flat(BotEyes.player!.transform.position), c.productCount / (float)Math.Max(1, c.resourceCount), now);
        bool enough = next != null && !next.paidInWood && BotEyes.coins >= next.price;
        if (wood < Math.Max(1, c.resourceCount) || enough || now - arrivedAt > 60f)
            task = Task.Decide;
    }

    private void StartPay(Offer o, float now)
    {
        offer = o;
        var ground = Ground.Look();
        var here = BotEyes.player != null ? Flat(BotEyes.player.transform.position) : Vector2.Zero;
        var spot = ground.NearestReachable(here, Flat(o.zone)) ?? ground.NearestWalkable(Flat(o.zone));
        Begin(Task.Pay, spot, 0.5f, now, ground);
        activity = (o.isPlate ? "buys the plate " : "buys ") + o.name;
    }

    private void DoPay(float now)
    {
        var o = offer;
        if (o == null || o.build.isDestroyed || o.build.state == Build.eState.Built)
        {
            task = Task.Decide;
            return;
        }
        if (now - taskStarted > 90f)
        {
            avoidUntil[o.build] = now + 60f;
            task = Task.Decide;
            return;
        }
        if (!WalkTo(now))
            return;
        finger.Release();
        if (arrivedAt < 0f)
            arrivedAt = now;
        long balance = o.paidInWood ? BotEyes.wood : BotEyes.coins;
        bool paying = o.build.buyActionCoroutine != null;
        if (!paying && now - arrivedAt > 1.5f)
        {
            // Out of money, or the zone did not take us: step out and think again.
            if (balance >= 1 && now - arrivedAt > 4f)
                avoidUntil[o.build] = now + 20f;
            if (balance < 1 || now - arrivedAt > 4f)
                task = Task.Decide;
        }
    }

    /// <summary>Walks to a building's action pad and waits there while its screen is handled (upgrade board, boat).</summary>
    public void StartVisit(Build b, Vector3 pad, string what)
    {
        visit = b;
        Begin(Task.Visit, Flat(pad), 0.4f, Time.time);
        activity = what;
    }

    private void DoVisit(float now)
    {
        if (visit == null || visit.isDestroyed || now - taskStarted > 120f)
        {
            EndVisit();
            return;
        }
        if (visit.buildActionTrigger != null)
        {
            var pad = Flat(visit.buildActionTrigger.transform.position);
            if (Vector2.Distance(pad, goal) > 0.4f)
            {
                float started = taskStarted;
                Begin(Task.Visit, pad, 0.4f, now);
                taskStarted = started;
            }
        }
        if (!WalkTo(now))
            return;
        finger.Release();
        if (arrivedAt < 0f)
            arrivedAt = now;
        if (now - arrivedAt > 2f)
            EndVisit();
    }

    private void EndVisit()
    {
        hands.shopping = false;
        if (hands.sailing)
        {
            // Came to the boat but its screen did not offer to sail on.
            hands.sailing = false;
        }
        task = Task.Decide;
    }

    // ------------------------------------------------------------------ walking

    private void Begin(Task next, Vector2 target, float tolerance, float now, Ground? ground = null)
    {
        task = next;
        goal = target;
        goalTolerance = tolerance;
        taskStarted = now;
        arrivedAt = -1f;
        turning = false;
        detourUntil = -1f;
        lastProgressTime = now;
        var player = BotEyes.player;
        var here = player != null ? Flat(player.transform.position) : Vector2.Zero;
        lastProgressPoint = here;
        path.Clear();
        var plan = (ground ?? Ground.Look()).Plan(here, target);
        if (plan != null)
            path.AddRange(plan);
        else
            path.Add(target);
    }

    /// <summary>Steers toward the goal along the planned way; true once there.</summary>
    private bool WalkTo(float now)
    {
        var player = BotEyes.player!;
        var here = Flat(player.transform.position);
        if (Vector2.Distance(here, goal) <= goalTolerance)
        {
            path.Clear();
            return true;
        }
        while (path.Count > 1 && Vector2.Distance(here, path[0]) < 0.7f)
            path.RemoveAt(0);
        var waypoint = path.Count > 0 ? path[0] : goal;

        if (Vector2.Distance(here, lastProgressPoint) > 0.6f)
        {
            lastProgressPoint = here;
            lastProgressTime = now;
        }
        else if (now - lastProgressTime > 2.5f && detourUntil < now)
        {
            // Held up by something: a short walk in another direction, then the way again.
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            detourDirection = new Vector2(MathF.Cos(a), MathF.Sin(a));
            detourUntil = now + 0.8f;
            lastProgressTime = now;
            turning = false;
        }
        if (detourUntil >= now)
        {
            finger.Steer(detourDirection);
            if (now + Time.deltaTime > detourUntil)
                ReplanFrom(here);
            return false;
        }

        var toward = waypoint - here;
        var forward = Flat(player.transform.forward);
        float error = AngleBetween(forward, toward);
        float distance = toward.Length();
        float stopAngle = distance < 3f ? 45f : 100f;
        if (turning)
        {
            // Standing still while the lumberjack turns to the direction given.
            if (error < 15f)
                turning = false;
            else
            {
                finger.Release();
                return false;
            }
        }
        finger.Steer(toward);
        if (!turning && error > stopAngle && finger.hasDirection)
        {
            turning = true;
            finger.Release();
        }
        return false;
    }

    private void ReplanFrom(Vector2 here)
    {
        path.Clear();
        var plan = Ground.Look().Plan(here, goal);
        if (plan != null)
            path.AddRange(plan);
        else
            path.Add(goal);
    }

    private static float AngleBetween(Vector2 a, Vector2 b)
    {
        if (a.LengthSquared() < 1e-8f || b.LengthSquared() < 1e-8f)
            return 0f;
        float dot = Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f);
        return MathF.Acos(dot) * 180f / MathF.PI;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
